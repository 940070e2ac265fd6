using Engine;
using QenFW;

/// <summary>The vibration switch; on means muted. Switching vibration back on gives one sample pulse.</summary>
public class VibrationToggle : ViewBase
{
    public Image imgToggleBackground = null!;
    public Toggle toggle = null!;

    protected override void Init()
    {
        toggle = FindToggle("");
        imgToggleBackground = Find<Image>("Background");
        toggle.SetIsOnWithoutNotify(SoundVibrationManager.Instance.VibrationMute);
        SetBackground(toggle.isOn);
        toggle.onValueChanged.AddListener(OnToggleChanged);
    }

    public void OnToggleChanged(bool isMute)
    {
        var manager = SoundVibrationManager.Instance;
        manager.MuteVibration(isMute);
        if (!isMute) manager.Vibrate(VibrationsManager.MediumImpact);
        SetBackground(isMute);
    }

    public void SetBackground(bool isOn) => imgToggleBackground.enabled = !isOn;
}
