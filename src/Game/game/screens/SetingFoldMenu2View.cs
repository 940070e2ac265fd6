using Engine;

/// <summary>The settings menu with a return button as its farthest item; the owner says what return does.</summary>
public class SetingFoldMenu2View : SettingFoldMenuView
{
    public Action? retrunCallback;

    protected override void Init()
    {
        base.Init();
        FindButton("ReturnBtn", OnBtnReturn);
    }

    protected override void InitSubRect()
    {
        AddSubRect(Find<RectTransform>("ReturnBtn"));
        base.InitSubRect();
    }

    public void SetReturnCallback(Action? callback) => retrunCallback = callback;

    public void OnBtnReturn() => retrunCallback?.Invoke();
}
