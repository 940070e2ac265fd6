using QenFW;

/// <summary>
/// The one switch for music and sound together; on means muted, and the "sound on" picture hides.
/// Switching sound back on resumes the screen's music.
/// </summary>
public class SoundToggle : MuteSwitchView
{
    protected override bool IsMuted => SoundVibrationManager.Instance.MusicMute;

    public override void OnToggleChanged(bool isMute)
    {
        var manager = SoundVibrationManager.Instance;
        manager.MuteSoundAndMusic(isMute);
        if (!isMute) manager.PlayerLastMusic();
        SetBackground(isMute);
    }
}
