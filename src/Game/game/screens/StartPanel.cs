using System.Globalization;
using Engine;
using QenFW;

/// <summary>
/// The screen between levels: the level and diamond total, the settings menu and the play button,
/// which starts the level as soon as it is touched, from <see cref="PressesTakenAfter"/> seconds
/// after the screen opened. Until then it takes no press: the second click of a fast double-click
/// on continue (which sits in the same spot) must not skip this screen, but a player who clicks
/// while the button is still fading in means it.
/// </summary>
public class StartPanel : PanelBase
{
    /// <summary>Longer than the gap inside a double-click, shorter than a glance at the screen.</summary>
    public const float PressesTakenAfter = 0.4f;

    public DiamondView diamondView = null!;
    public Image imgBtnPlay = null!;
    /// <summary>Not interactable for the first moments of the fade-in; its presses go to the trigger beside it.</summary>
    public Button btnPlay = null!;
    public Button btnWardrobe = null!;
    public SettingFoldMenuView settingsMenu = null!;
    public Tween playShowTween;
    Text txtBtnPlay = null!;
    Text txtLevel = null!;
    bool played;

    protected override void Init()
    {
        // The open menu is a sheet over the top of the screen: the logo, level, diamonds and wardrobe wait behind it.
        var hidden = new[] { FindObject("Logo"), FindObject("Level"), FindObject("Diamond"), FindObject("WardrobeBtn") };
        settingsMenu = AddSubView<SettingFoldMenuView>("Settings");
        settingsMenu.onFolding = folded =>
        {
            foreach (var part in hidden)
                if (part != null) part.SetActive(folded);
        };
        diamondView = AddSubView<DiamondView>("Diamond");
        imgBtnPlay = Find<Image>("PlayBtn/Image");
        txtBtnPlay = Find<Text>("PlayBtn/Text");
        txtLevel = Find<Text>("Level/Text");
        btnPlay = Find<RectTransform>("PlayBtn").gameObject.AddComponent<Button>();
        GamepadGlyph.AddTo(btnPlay.transform, GamepadGlyph.South);
        btnWardrobe = FindButton("WardrobeBtn", OnBtnWardrobe);
        GamepadGlyph.AddTo(btnWardrobe.transform, GamepadGlyph.North);
        DeviceHint.AddTo(Find<Text>("TapHint"), Find<RectTransform>("TapHintBg"));
        AddButtonDrag();
        // Every way into a level passes this screen, so the keys are ready before they are needed.
        KeyboardShortcuts.AddTo(UIManager.Instance.gameObject);
        RacePause.AddTo(UIManager.Instance.gameObject);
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
        ShowLevel();
        BtnPlayShow();
    }

    void ShowLevel() => txtLevel.text = GetKeyText("UI_Level") + " " + LevelModel.Instance.LevelIndex.ToString(CultureInfo.InvariantCulture);

    protected override void RegisterEvent() => EventManager.Instance.RegisterEvent(LanguageManager.LanguageChangedEvent, ShowLevel);

    protected override void UnregisterEvent() => EventManager.Instance.RemoveEvent(LanguageManager.LanguageChangedEvent, ShowLevel);

    public void BtnPlayShow()
    {
        imgBtnPlay.color = new Color(1f, 1f, 1f, 0f);
        txtBtnPlay.alpha = 0f;
        btnPlay.interactable = false;
        playShowTween = Tween.Sequence()
            .Append(imgBtnPlay.TweenFade(1f, 1f).SetEase(Ease.InSine))
            .Join(txtBtnPlay.TweenFade(1f, 1f).SetEase(Ease.InSine))
            .InsertCallback(PressesTakenAfter, () => btnPlay.interactable = true);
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

    /// <summary>
    /// Opens the wardrobe in this screen's place: hidden meanwhile, its keys and buttons rest, and
    /// it comes back with the diamonds left.
    /// </summary>
    public void OnBtnWardrobe()
    {
        var ui = UIMaker.Instance;
        if (played || ui.IsExistPanel(EUIName.Wardrobe)) return;
        ui.ShowPanel<WardrobePanel>(EUIName.Wardrobe, null, _ => Hide(), BackFromWardrobe);
    }

    void BackFromWardrobe()
    {
        if (!this) return;
        Show();
        diamondView.SetNum(LevelModel.Instance.diamond);
    }

    protected override void OnClose()
    {
        if (playShowTween.IsActive()) playShowTween.Kill();
    }
}
