using Engine;
using QenFW;

/// <summary>The one switch for music and sound together; on means muted, and the "sound on" picture hides.</summary>
public class SoundToggle : ViewBase
{
    public Image imgToggleBackground = null!;
    public Toggle toggle = null!;

    protected override void Init()
    {
        toggle = FindToggle("");
        imgToggleBackground = Find<Image>("Background");
        toggle.SetIsOnWithoutNotify(SoundVibrationManager.Instance.MusicMute);
        SetBackground(toggle.isOn);
        toggle.onValueChanged.AddListener(OnToggleChanged);
    }

    public void OnToggleChanged(bool isMute)
    {
        SoundVibrationManager.Instance.MuteSoundAndMusic(isMute);
        SetBackground(isMute);
    }

    public void SetBackground(bool isOn) => imgToggleBackground.enabled = !isOn;
}
