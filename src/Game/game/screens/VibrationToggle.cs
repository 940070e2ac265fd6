using Engine;
using QenFW;

/// <summary>The vibration switch; on means muted. Switching vibration back on gives one sample pulse.</summary>
public class VibrationToggle : MuteSwitchView
{
    /// <summary>Whether the device can vibrate: a desktop cannot, so its settings have no vibration switch.</summary>
    public static bool DeviceVibrates => Application.platform != DesktopPlatform;

    public const string DesktopPlatform = "Desktop";

    protected override bool IsMuted => SoundVibrationManager.Instance.VibrationMute;

    public override void OnToggleChanged(bool isMute)
    {
        var manager = SoundVibrationManager.Instance;
        manager.MuteVibration(isMute);
        if (!isMute) manager.Vibrate(VibrationsManager.MediumImpact);
        SetBackground(isMute);
    }
}
