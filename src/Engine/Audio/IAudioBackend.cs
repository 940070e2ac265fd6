namespace Engine;

/// <summary>
/// Plays what the audio sources ask for on a device. The sources keep their own state (playing,
/// time, volume); the backend only follows it. With no backend the game runs silently.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Start source.clip from its beginning, at source.effectiveVolume, looping if source.loop; replaces what the source played.</summary>
    void Play(AudioSource source);

    /// <summary>Layer a clip over whatever the source plays, at source.effectiveVolume × volumeScale.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    /// <summary>Silence the source: its clip and its one-shots.</summary>
    void Stop(AudioSource source);

    /// <summary>Volume, mute or loop changed while the source may be playing.</summary>
    void Changed(AudioSource source);

    /// <summary>Get the clip ready to play (load its samples) before anything asks for it.</summary>
    void Preload(AudioClip clip);
}

/// <summary>The sound side of one world.</summary>
public sealed class AudioSystem
{
    /// <summary>Set by the desktop backend; null plays nothing.</summary>
    public IAudioBackend? backend;

    public void Preload(AudioClip clip) => backend?.Preload(clip);
}
