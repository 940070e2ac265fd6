using Engine;

/// <summary>The settings menu behind the gear button: the sound and vibration switches. It starts folded.</summary>
public class SettingFoldMenuView : FoldMenuView
{
    protected override void Init()
    {
        base.Init();
        AddSubView<SoundToggle>("SoundToggle");
        AddSubView<VibrationToggle>("VibrationToggle");
        InitSubRect();
        FindButton("SettingBtn", OnBtnSetting);
        FoldWithoutTween();
    }

    /// <summary>The items in fold order: the one farthest from the button first.</summary>
    protected virtual void InitSubRect()
    {
        AddSubRect(Find<RectTransform>("VibrationToggle"));
        AddSubRect(Find<RectTransform>("SoundToggle"));
    }

    public void OnBtnSetting() => Swith();
}
