using Engine;
using QenFW;

/// <summary>
/// The settings menu behind the gear button, each row labelled: the sound switch, music and sound
/// volumes, fullscreen, the language and, where the device can vibrate, the vibration switch, with the
/// keys page's button beside the gear. It starts folded. Escape or the gamepad's B folds it (the keys
/// page, over it, takes the press first).
/// </summary>
public class SettingFoldMenuView : FoldMenuView
{
    /// <summary>The height of one row of the menu.</summary>
    public const float RowHeight = 110f;
    bool keysOpening;
    /// <summary>The frame the menu came back: the press that closed the keys page over it must not fold it too.</summary>
    int shownFrame = -1;

    protected override void Init()
    {
        base.Init();
        AddSubView<SoundToggle>("SoundToggle");
        AddSubView<MusicVolumeView>("MusicVolume");
        AddSubView<SoundVolumeView>("SoundVolume");
        AddSubView<FullscreenToggleView>("FullscreenToggle");
        AddSubView<LanguageButtonsView>("Language");
        if (VibrationToggle.DeviceVibrates) AddSubView<VibrationToggle>("VibrationToggle");
        else
        {
            // No device here can vibrate: the last row goes, and the menu is one row shorter.
            Find<RectTransform>("VibrationToggle").gameObject.SetActive(false);
            fullSize.Y -= RowHeight;
        }
        InitSubRect();
        FindButton("SettingBtn", OnBtnSetting);
        FindButton("KeysBtn", OpenKeys);
        FoldWithoutTween();
        // Folded, the gear stands alone as it always has; the sheet behind it shows as it opens.
        sheet = rectBg.GetComponent<Image>();
        if (sheet != null) sheet.color = sheet.color with { a = 0f };
    }

    Image? sheet;
    Tween sheetFade;

    protected override void AddMultiLanguage()
    {
        AddMultiLanguageText(Find<Text>("SoundToggle/Label"), "UI_Sound");
        AddMultiLanguageText(Find<Text>("MusicVolume/Label"), "UI_MusicVolume");
        AddMultiLanguageText(Find<Text>("SoundVolume/Label"), "UI_SoundVolume");
        AddMultiLanguageText(Find<Text>("FullscreenToggle/Label"), "UI_Fullscreen");
        AddMultiLanguageText(Find<Text>("Language/Label"), "UI_Language");
        AddMultiLanguageText(Find<Text>("VibrationToggle/Label"), "UI_Vibration");
        AddMultiLanguageText(Find<Text>("KeysBtn/Text"), "UI_Keys");
    }

    /// <summary>The items in fold order: the one farthest from the button first.</summary>
    protected virtual void InitSubRect()
    {
        if (VibrationToggle.DeviceVibrates) AddSubRect(Find<RectTransform>("VibrationToggle"));
        AddSubRect(Find<RectTransform>("Language"));
        AddSubRect(Find<RectTransform>("FullscreenToggle"));
        AddSubRect(Find<RectTransform>("SoundVolume"));
        AddSubRect(Find<RectTransform>("MusicVolume"));
        AddSubRect(Find<RectTransform>("KeysBtn"));
        AddSubRect(Find<RectTransform>("SoundToggle"));
    }

    /// <summary>Told after each press of the gear whether the menu is now folded; the screen shows what the open menu covers only then.</summary>
    public Action<bool>? onFolding;

    public void OnBtnSetting()
    {
        Swith();
        if (sheet != null)
        {
            sheetFade.Kill();
            sheetFade = sheet.TweenFade(isFold ? 0f : 1f, BgTime).SetUpdate(true);
        }
        onFolding?.Invoke(isFold);
    }

    public void OpenKeys()
    {
        if (keysOpening || UIMaker.Instance.IsExistPanel(EUIName.Keys)) return;
        keysOpening = true;
        UIMaker.Instance.ShowPanel<KeysPanel>(EUIName.Keys, null, _ => keysOpening = false);
    }

    protected override void RegisterEvent() => shownFrame = Time.frameCount;

    int backFoldFrame = -1;

    /// <summary>Open, or folded by this frame's back press: the press is the menu's, not the screen's.</summary>
    public bool TakesBack => !isFold || backFoldFrame == Time.frameCount || shownFrame == Time.frameCount;

    protected override void Update()
    {
        // Folded as the gear folds it, so what the open sheet covered comes back too.
        if (KeyboardShortcuts.BackPressed() && !isFold && !keysOpening && Time.frameCount != shownFrame)
        {
            OnBtnSetting();
            backFoldFrame = Time.frameCount;
        }
    }
}
