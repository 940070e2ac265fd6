using QenFW;

/// <summary>The one switch for music and sound together; on means muted, and the "sound on" picture hides.</summary>
public class SoundToggle : MuteSwitchView
{
    protected override bool IsMuted => SoundVibrationManager.Instance.MusicMute;

    public override void OnToggleChanged(bool isMute)
    {
        SoundVibrationManager.Instance.MuteSoundAndMusic(isMute);
        SetBackground(isMute);
    }
}
