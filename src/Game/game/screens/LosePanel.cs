using Engine;
using QenFW;

/// <summary>The lose screen: the title fades in, then the restart button, which only then can be pressed.</summary>
public class LosePanel : PanelBase
{
    public DiamondView diamondView = null!;
    public Button btnContinue = null!;
    public Image imgTitle = null!;
    public Image imgBtnContinue = null!;
    public Text txtBtnContinue = null!;
    Text txtTitle = null!;

    protected override void Init()
    {
        diamondView = AddSubView<DiamondView>("Diamond");
        btnContinue = FindButton("NextBtn", OnBtnContinue);
        GamepadGlyph.AddTo(btnContinue.transform, GamepadGlyph.South);
        imgTitle = Find<Image>("Title");
        imgBtnContinue = Find<Image>("NextBtn");
        txtBtnContinue = Find<Text>("NextBtn/Text");
        txtTitle = Find<Text>("Title/Text");
    }

    protected override void AddMultiLanguage()
    {
        AddMultiLanguageText(txtTitle, "UI_Failed");
        AddMultiLanguageText(txtBtnContinue, "UI_Restart");
    }

    // The counter shows the saved total, not whatever number the layout was drawn with.
    public override void OnData(PanelOpenEventArgs? args)
    {
        diamondView.SetNum(LevelModel.Instance.diamond);
        SoundVibrationManager.Instance.PlayJingle(SoundNames.LoseSting);
        ShowBtn();
    }

    public void ShowBtn()
    {
        btnContinue.interactable = false;
        var clear = new Color(1f, 1f, 1f, 0f);
        imgTitle.color = clear;
        txtTitle.color = clear;
        imgBtnContinue.color = clear;
        txtBtnContinue.color = clear;
        Tween.Sequence()
            .Append(imgTitle.TweenFade(1f, 0.8f).SetEase(Ease.Linear))
            .Join(txtTitle.TweenFade(1f, 0.8f).SetEase(Ease.Linear))
            .Append(imgBtnContinue.TweenFade(1f, 0.6f).SetEase(Ease.InSine))
            .Join(txtBtnContinue.TweenFade(1f, 0.6f).SetEase(Ease.InSine))
            .OnComplete(() => btnContinue.interactable = true);
    }

    /// <summary>Pressed once: the button goes dead at once, so a second finger cannot restart twice.</summary>
    public void OnBtnContinue()
    {
        btnContinue.interactable = false;
        GameMain.Instance.Restart();
        Close();
    }
}
