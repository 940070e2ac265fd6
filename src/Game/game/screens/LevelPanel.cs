using System.Globalization;
using Engine;
using QenFW;

/// <summary>
/// The screen of a running level: level label, distance bar, diamond counter, the runner marker
/// and rival arrows, and the question view. Each road the player's runner enters brings the next
/// question; each answer, given or left open, goes out as "LevelAnsweringEvent".
/// </summary>
public class LevelPanel : PanelBase
{
    public DiamondView diamondView = null!;
    public Slider sliderProgress = null!;
    public Text txtLevelId = null!;
    public LevelQuestionView questionView = null!;
    public AnswerCueView answerCue = null!;
    public QuestionConfigData? currQueset;
    public ERoadType currRoadType = ERoadType.Normal;
    // A new screen has nothing open, so its first road reports no unanswered question.
    public bool currAnswered = true;
    public bool currAutoAnswer;
    // Two touches released on return in one frame would abandon twice.
    bool returned;

    protected override void Init()
    {
        diamondView = AddSubView<DiamondView>("Diamond");
        questionView = AddSubView<LevelQuestionView>("QuestionView");
        AddSubView<LevelHudView>("Hud");
        AddSubView<LevelIndicatorView>("Indicator");
        answerCue = AddSubView<AnswerCueView>("AnswerCue");
        sliderProgress = Find<Slider>("progress");
        // The distance bar only shows; the wheel must not move it.
        sliderProgress.interactable = false;
        // The race's controls have buttons of their own (the d-pad answers): no gamepad focus here.
        gameObject.AddComponent<NoNavigation>();
        txtLevelId = Find<Text>("Level");
        GamepadGlyph.AddTo(FindButton("Exit/ReturnBtn", ReturnCallback).transform, GamepadGlyph.East);
        questionView.OnAnswering += OnAnswering;
        questionView.Hide();
    }

    public override void OnData(PanelOpenEventArgs? args)
    {
        returned = false;
        var model = LevelModel.Instance;
        diamondView.SetNum(model.diamond);
        sliderProgress.value = 0f;
        // The start screen's word for "Level", so the label reads in the language of the game.
        txtLevelId.text = GetKeyText("UI_Level") + " " + model.LevelIndex.ToString(CultureInfo.InvariantCulture);
    }

    protected override void RegisterEvent()
    {
        EventManager.Instance.RegisterEvent<float>(EventDefine.LevelGrameProgressEvent, OnLevelGrameProgress);
        EventManager.Instance.RegisterEvent<ERoadType>(EventDefine.LevelRoadChangeEvent, OnLevelRoadChange);
    }

    protected override void UnregisterEvent()
    {
        EventManager.Instance.RemoveEvent<float>(EventDefine.LevelGrameProgressEvent, OnLevelGrameProgress);
        EventManager.Instance.RemoveEvent<ERoadType>(EventDefine.LevelRoadChangeEvent, OnLevelRoadChange);
    }

    public void OnLevelGrameProgress(float v) => sliderProgress.value = v;

    public void OnLevelRoadChange(ERoadType road)
    {
        switch (road)
        {
            case ERoadType.Normal:
            case ERoadType.Positive:
            case ERoadType.Negative:
                NextQuestion(road);
                break;
            case ERoadType.EndPoint:
                ReportUnanswered();
                questionView.Hide();
                break;
        }
    }

    void NextQuestion(ERoadType road)
    {
        ReportUnanswered();
        currAnswered = false;
        currQueset = LevelModel.Instance.GetQuestion(true);
        // A plain road keeps the form of the last gate.
        if (road != ERoadType.Normal) currRoadType = road;
        if (currQueset is null)
        {
            // No question is loaded at all (the model has said so): there is nothing to answer.
            currAnswered = true;
            questionView.Hide();
            return;
        }
        currAutoAnswer = currRoadType == ERoadType.Negative ? currQueset.PositiveAnswer : currQueset.NegativeAnswer;
        questionView.SetQuestion(currQueset.question, currAutoAnswer);
        questionView.ShowQuestion(currRoadType);
    }

    /// <summary>A question still open counts as answered wrongly with its automatic answer.</summary>
    void ReportUnanswered()
    {
        if (currAnswered) return;
        currAnswered = true;
        answerCue.Show(false);
        EventDispatch.LevelAnswering(false, currAutoAnswer);
    }

    /// <summary>The right answer depends on the runner's form: a devil is right with the question's devil answer.</summary>
    public void OnAnswering(bool value)
    {
        currAnswered = true;
        bool right = currRoadType == ERoadType.Negative ? currQueset!.NegativeAnswer : currQueset!.PositiveAnswer;
        SoundVibrationManager.VibrateByPlatform();
        answerCue.Show(value == right);
        EventDispatch.LevelAnswering(value == right, value);
    }

    public void ReturnCallback()
    {
        if (returned) return;
        returned = true;
        GameMain.Instance.Abandon();
    }

    // A closed screen is destroyed only at the end of the frame: its countdown must not answer meanwhile.
    protected override void OnClose() => questionView.StopCountdown();
}
