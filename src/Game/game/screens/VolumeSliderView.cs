using System.Globalization;
using Engine;
using QenFW;

/// <summary>A volume row of the settings: a slider of whole percents, 0…100, and the percent beside it.</summary>
public abstract class VolumeSliderView : ViewBase
{
    public Slider slider = null!;
    Text txtValue = null!;

    /// <summary>The stored volume, 0…1.</summary>
    protected abstract float Volume { get; }

    protected abstract void SetVolume(float volume);

    protected override void Init()
    {
        slider = Find<Slider>("Slider");
        txtValue = Find<Text>("Value");
        slider.minValue = 0f;
        slider.maxValue = 100f;
        slider.wholeNumbers = true;
        slider.SetValueWithoutNotify(MathF.Round(Volume * 100f));
        ShowValue(slider.value);
        slider.onValueChanged.AddListener(OnSlide);
    }

    void OnSlide(float percent)
    {
        SetVolume(percent / 100f);
        ShowValue(percent);
    }

    void ShowValue(float percent) => txtValue.text = ((int)percent).ToString(CultureInfo.InvariantCulture) + " %";
}

/// <summary>The music's volume; the mute switch still silences it whatever its level.</summary>
public sealed class MusicVolumeView : VolumeSliderView
{
    protected override float Volume => SoundVibrationManager.Instance.MusicVolume;

    protected override void SetVolume(float volume) => SoundVibrationManager.Instance.SetMusicVolume(volume);
}

/// <summary>The sounds' volume; the mute switch still silences them whatever their level.</summary>
public sealed class SoundVolumeView : VolumeSliderView
{
    protected override float Volume => SoundVibrationManager.Instance.SoundVolume;

    protected override void SetVolume(float volume) => SoundVibrationManager.Instance.SetSoundVolume(volume);
}
