using System.Globalization;
using Engine;
using QenFW;

/// <summary>
/// The screen between levels: the level and diamond total, the settings menu and the play button,
/// which starts the level as soon as it is touched once it has faded in. Until then it takes no
/// press, as the end screens' buttons do not: the second click of a fast double-click on continue
/// (which sits in the same spot) must not skip this screen.
/// </summary>
public class StartPanel : PanelBase
{
    public DiamondView diamondView = null!;
    public Image imgBtnPlay = null!;
    /// <summary>Not interactable while the play button fades in; its presses go to the trigger beside it.</summary>
    public Button btnPlay = null!;
    public Tween playShowTween;
    Text txtBtnPlay = null!;
    Text txtLevel = null!;
    bool played;

    protected override void Init()
    {
        AddSubView<SettingFoldMenuView>("Settings");
        diamondView = AddSubView<DiamondView>("Diamond");
        imgBtnPlay = Find<Image>("PlayBtn/Image");
        txtBtnPlay = Find<Text>("PlayBtn/Text");
        txtLevel = Find<Text>("Level/Text");
        btnPlay = Find<RectTransform>("PlayBtn").gameObject.AddComponent<Button>();
        GamepadGlyph.AddTo(btnPlay.transform, GamepadGlyph.South);
        DeviceHint.AddTo(Find<Text>("TapHint"), Find<RectTransform>("TapHintBg"));
        AddButtonDrag();
        // Every way into a level passes this screen, so the keys are ready before they are needed.
        KeyboardShortcuts.AddTo(UIManager.Instance.gameObject);
    }

    protected override void AddMultiLanguage()
    {
        AddMultiLanguageText(txtBtnPlay, "UI_Play");
    }

    /// <summary>The level starts on touch down, so a finger that slides off before release still plays.</summary>
    public void AddButtonDrag() => Find<EventTrigger>("PlayBtn").AddListener(EventTriggerType.PointerDown, OnBtnEndDrag);

    public override void OnData(PanelOpenEventArgs? args)
    {
        var model = LevelModel.Instance;
        diamondView.SetNum(model.diamond);
        txtLevel.text = GetKeyText("UI_Level") + " " + model.LevelIndex.ToString(CultureInfo.InvariantCulture);
        BtnPlayShow();
    }

    public void BtnPlayShow()
    {
        imgBtnPlay.color = new Color(1f, 1f, 1f, 0f);
        txtBtnPlay.alpha = 0f;
        btnPlay.interactable = false;
        playShowTween = Tween.Sequence()
            .Append(imgBtnPlay.TweenFade(1f, 1f).SetEase(Ease.InSine))
            .Join(txtBtnPlay.TweenFade(1f, 1f).SetEase(Ease.InSine))
            .OnComplete(() => btnPlay.interactable = true);
    }

    public void OnBtnEndDrag(PointerEventData eventData) => OnBtnPlay();

    /// <summary>Two fingers down in one frame still start the level once.</summary>
    public void OnBtnPlay()
    {
        if (played || !btnPlay.IsInteractable()) return;
        played = true;
        Close();
        GameMain.Instance.Play();
    }

    protected override void OnClose()
    {
        if (playShowTween.IsActive()) playShowTween.Kill();
    }
}
