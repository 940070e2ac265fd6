using Engine;
using QenFW;

/// <summary>The settings' fullscreen switch: it asks the screen for a borderless fullscreen window and follows what the screen is.</summary>
public sealed class FullscreenToggleView : ViewBase
{
    public Toggle toggle = null!;

    protected override void Init()
    {
        toggle = FindToggle("");
        toggle.SetIsOnWithoutNotify(Screen.fullScreen);
        toggle.onValueChanged.AddListener(on => Screen.fullScreen = on);
    }

    // F11 or the window manager may change it while the menu is up.
    protected override void Update()
    {
        if (toggle.isOn != Screen.fullScreen) toggle.SetIsOnWithoutNotify(Screen.fullScreen);
    }
}
