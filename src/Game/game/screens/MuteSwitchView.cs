using Engine;
using QenFW;

/// <summary>A settings switch on which "on" means muted: the "on" picture behind it hides while muted.</summary>
public abstract class MuteSwitchView : ViewBase
{
    public Image imgToggleBackground = null!;
    public Toggle toggle = null!;

    /// <summary>The manager's mute state the switch opens with.</summary>
    protected abstract bool IsMuted { get; }

    protected override void Init()
    {
        toggle = FindToggle("");
        imgToggleBackground = Find<Image>("Background");
        toggle.SetIsOnWithoutNotify(IsMuted);
        SetBackground(toggle.isOn);
        toggle.onValueChanged.AddListener(OnToggleChanged);
    }

    public abstract void OnToggleChanged(bool isMute);

    public void SetBackground(bool isOn) => imgToggleBackground.enabled = !isOn;
}
