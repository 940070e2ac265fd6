using System.Numerics;
using Engine;
using QenFW;

/// <summary>
/// The question on the angel or the devil board, with its countdown and the yes and no buttons.
/// A press, the Y/N or left/right keys, the gamepad's left or right face button or d-pad, or the
/// countdown running out give the answer.
/// </summary>
public class LevelQuestionView : ViewBase
{
    /// <summary>Used when no tuning object is loaded.</summary>
    public const float DefaultQuestionShowTime = 2f;
    public const float PressedShade = 0.588f;
    public const float PressedScale = 0.6f;
    public const float PressSeconds = 0.1f;
    /// <summary>The countdown knocks once at each of its last whole seconds.</summary>
    public const int TickingSeconds = 2;

    public Image imgAngleFill = null!;
    public Text txtAngleQuestion = null!;
    public Image imgDevilFill = null!;
    public Text txtDevilQuestion = null!;
    public bool isAnswered;
    /// <summary>The frame of the last answer given by a press, a key or a button; the gamepad's back button then means no, not back.</summary>
    public int answeredFrame = -1;
    public bool autoAnswer;
    public GameObject goAngleBoard = null!;
    public GameObject goDevilBoard = null!;
    // One reused body per countdown pending at once, made with the screen (which is built before
    // the race), and one wait while the show time stays the same.
    [NotCopied] DelayedCalls countdowns = null!;
    [NotCopied] WaitForSeconds? showTime;
    [NotCopied] float countdownEndsAt;
    [NotCopied] int lastTick;
    public Tween countDownTween;
    public Image imgYes = null!;
    public Image imgNo = null!;
    public event Action<bool>? OnAnswering;

    public Button btnYes = null!;
    public Button btnNo = null!;
    Text txtYes = null!;
    Text txtNo = null!;
    Sprite? angelYes, angelNo, devilYes, devilNo;
    bool devilShown;

    protected override void Init()
    {
        imgAngleFill = Find<Image>("AngleBoard/Countdown/Fill");
        txtAngleQuestion = Find<Text>("AngleBoard/Text");
        imgDevilFill = Find<Image>("DevilBoard/Countdown/Fill");
        txtDevilQuestion = Find<Text>("DevilBoard/Text");
        goAngleBoard = Find<Transform>("AngleBoard").gameObject;
        goDevilBoard = Find<Transform>("DevilBoard").gameObject;
        // A question on either board is a moment worth a picture.
        goAngleBoard.AddComponent<ScreenMoment>().moment = "AngelBoard";
        goDevilBoard.AddComponent<ScreenMoment>().moment = "DevilBoard";
        imgYes = Find<Image>("BtnYes/Image");
        imgNo = Find<Image>("BtnNo/Image");
        txtYes = Find<Text>("BtnYes/Image/Text");
        txtNo = Find<Text>("BtnNo/Image/Text");
        btnYes = FindButton("BtnYes", OnBtnYes);
        btnNo = FindButton("BtnNo", OnBtnNo);
        GamepadGlyph.AddTo(btnYes.transform, GamepadGlyph.West);
        GamepadGlyph.AddTo(btnNo.transform, GamepadGlyph.East);
        KeyGlyph.AddTo(btnYes.transform, "Y");
        KeyGlyph.AddTo(btnNo.transform, "N");
        AddButtonPointDown(btnYes.gameObject);
        AddButtonPointDown(btnNo.gameObject);
        LoadButtonPictures();
        // Two bodies: a question can come while the last one's countdown still runs.
        countdowns = new DelayedCalls(CountdownRanOut).Reserve(2);
        // The tuned time's wait too, when the tuning is there (without it the first question says so).
        var config = SimpleConfig.Instance;
        if (config != null) showTime = new WaitForSeconds(config.QuestionShowTime);
    }

    void LoadButtonPictures()
    {
        angelYes = imgYes.sprite;
        angelNo = imgNo.sprite;
        UIMaker.GetUIImage(EUIName.Level, "DevilBtnYes", (_, sprite) => { devilYes = sprite; SetButtonPictures(); });
        UIMaker.GetUIImage(EUIName.Level, "DevilBtnNo", (_, sprite) => { devilNo = sprite; SetButtonPictures(); });
    }

    protected override void AddMultiLanguage()
    {
        AddMultiLanguageText(txtYes, "UI_Yes");
        AddMultiLanguageText(txtNo, "UI_No");
    }

    public void AddButtonPointDown(GameObject button)
    {
        var trigger = button.GetComponent<EventTrigger>();
        if (trigger == null) trigger = button.AddComponent<EventTrigger>();
        trigger.AddListener(EventTriggerType.PointerDown, OnPointerDown);
    }

    /// <summary>Resets both pictures, keeps the automatic answer and puts the localized question on both boards.</summary>
    public void SetQuestion(string key, bool autoAnswer)
    {
        ResetPicture(imgYes);
        ResetPicture(imgNo);
        this.autoAnswer = autoAnswer;
        var text = LanguageManager.Instance.GetText(key);
        txtAngleQuestion.text = text;
        txtDevilQuestion.text = text;
    }

    static void ResetPicture(Image picture)
    {
        // A press animation still running would shrink it again.
        picture.transform.KillTweens();
        picture.transform.localScale = Vector3.One;
        picture.color = Color.white;
    }

    /// <summary>Shows the devil board on devil roads and the angel board otherwise, and starts that board's countdown.</summary>
    public void ShowQuestion(ERoadType currRoadType)
    {
        Show();
        isAnswered = false;
        bool devil = currRoadType == ERoadType.Negative;
        goAngleBoard.SetActive(!devil);
        goDevilBoard.SetActive(devil);
        devilShown = devil;
        SetButtonPictures();
        var fill = devil ? imgDevilFill : imgAngleFill;
        // Only the newest countdown is shown; an earlier routine still runs to its own deadline.
        countDownTween.Kill();
        StartCountdown(fill);
    }

    /// <summary>The buttons match the board; the devil pictures may still be loading.</summary>
    void SetButtonPictures()
    {
        if (!this) return;
        var yes = devilShown ? devilYes : angelYes;
        var no = devilShown ? devilNo : angelNo;
        if (yes != null) imgYes.sprite = yes;
        if (no != null) imgNo.sprite = no;
    }

    void StartCountdown(Image fill)
    {
        float duration = QuestionShowTime();
        fill.fillAmount = 1f;
        countDownTween = fill.TweenFillAmount(0f, duration).SetEase(Ease.Linear);
        countdownEndsAt = Time.time + duration;
        lastTick = int.MaxValue;
        if (showTime is null || showTime.seconds != duration) showTime = new WaitForSeconds(duration);
        countdowns.Start(this, showTime);
    }

    void CountdownRanOut()
    {
        if (isAnswered) return;
        OnAnswering?.Invoke(autoAnswer);
        Hide();
    }

    static float QuestionShowTime()
    {
        var config = SimpleConfig.Instance;
        if (config != null) return config.QuestionShowTime;
        Log.Error($"LevelQuestionView: no SimpleConfig is loaded; questions stay {DefaultQuestionShowTime} s");
        return DefaultQuestionShowTime;
    }

    /// <summary>Seconds the open question has left, as its countdown shows them; null while none is open.</summary>
    public float? SecondsLeft()
    {
        if (!isActiveAndEnabled || isAnswered) return null;
        var fill = devilShown ? imgDevilFill : imgAngleFill;
        return fill.fillAmount * QuestionShowTime();
    }

    public void OnBtnYes() => Answer(true);

    public void OnBtnNo() => Answer(false);

    void Answer(bool value)
    {
        isAnswered = true;
        answeredFrame = Time.frameCount;
        OnAnswering?.Invoke(value);
        Hide();
    }

    /// <summary>Darkens and shrinks the pressed button's picture until the next question.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.pointerPress != null) ShowPressed(eventData.pointerPress);
    }

    static void ShowPressed(GameObject button)
    {
        var child = button.transform.Find("Image");
        var picture = child != null ? child.gameObject.GetComponent<Image>() : null;
        if (picture == null) return;
        picture.color = new Color(PressedShade, PressedShade, PressedShade, 1f);
        picture.transform.TweenScale(PressedScale, PressSeconds).SetEase(Ease.OutQuad);
    }

    protected override void Update()
    {
        // Under the pause screen the question waits, keys and all.
        if (RacePause.Instance is var pause && pause != null && pause.paused) return;
        KnockLastSeconds();
        if (Input.GetKeyDown(Key.Y) || Input.GetKeyDown(Key.Left) || PadPressed(GamepadButton.West, GamepadButton.DPadLeft)) PressByKey(btnYes);
        else if (Input.GetKeyDown(Key.N) || Input.GetKeyDown(Key.Right) || PadPressed(GamepadButton.East, GamepadButton.DPadRight)) PressByKey(btnNo);
    }

    void KnockLastSeconds()
    {
        if (isAnswered) return;
        int second = (int)MathF.Ceiling(countdownEndsAt - Time.time);
        if (second > TickingSeconds || second <= 0 || second >= lastTick) return;
        lastTick = second;
        SoundVibrationManager.Instance.PlaySoundOneShot(SoundNames.QuestionTick);
    }

    static bool PadPressed(GamepadButton face, GamepadButton pad) => Input.GetGamepadButtonDown(face) || Input.GetGamepadButtonDown(pad);

    /// <summary>Whether a question is up, or was answered in this frame: the gamepad's back button is an answer then.</summary>
    public bool TakesBackButton() => (isActiveAndEnabled && !isAnswered) || answeredFrame == Time.frameCount;

    /// <summary>A key press looks and counts like a touch on the button.</summary>
    void PressByKey(Button button)
    {
        if (!button.isActiveAndEnabled || !button.IsInteractable()) return;
        ShowPressed(button.gameObject);
        UiSystem.current.pressed.Invoke(button);
        button.onClick.Invoke();
    }

    protected override void OnClose() => StopCountdown();

    /// <summary>The open question gets no automatic answer.</summary>
    public void StopCountdown()
    {
        countDownTween.Kill();
        countdowns?.StopNewest(this);
    }
}
