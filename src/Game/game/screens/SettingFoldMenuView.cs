using Engine;

/// <summary>
/// The settings menu behind the gear button: the sound and vibration switches and the keys page.
/// It starts folded. Escape or the gamepad's B folds it (the keys page, over it, takes the press first).
/// </summary>
public class SettingFoldMenuView : FoldMenuView
{
    bool keysOpening;
    /// <summary>The frame the menu came back: the press that closed the keys page over it must not fold it too.</summary>
    int shownFrame = -1;

    protected override void Init()
    {
        base.Init();
        AddSubView<SoundToggle>("SoundToggle");
        AddSubView<VibrationToggle>("VibrationToggle");
        InitSubRect();
        FindButton("SettingBtn", OnBtnSetting);
        FindButton("KeysBtn", OpenKeys);
        FoldWithoutTween();
    }

    protected override void AddMultiLanguage() => AddMultiLanguageText(Find<Text>("KeysBtn/Text"), "UI_Keys");

    /// <summary>The items in fold order: the one farthest from the button first.</summary>
    protected virtual void InitSubRect()
    {
        AddSubRect(Find<RectTransform>("KeysBtn"));
        AddSubRect(Find<RectTransform>("VibrationToggle"));
        AddSubRect(Find<RectTransform>("SoundToggle"));
    }

    public void OnBtnSetting() => Swith();

    public void OpenKeys()
    {
        if (keysOpening || UIMaker.Instance.IsExistPanel(EUIName.Keys)) return;
        keysOpening = true;
        UIMaker.Instance.ShowPanel<KeysPanel>(EUIName.Keys, null, _ => keysOpening = false);
    }

    protected override void RegisterEvent() => shownFrame = Time.frameCount;

    protected override void Update()
    {
        if (KeyboardShortcuts.BackPressed() && !isFold && !keysOpening && Time.frameCount != shownFrame) Fold();
    }
}
