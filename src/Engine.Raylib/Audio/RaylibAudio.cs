namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// Plays the audio sources on the sound device. Each clip file is loaded once; every source that
/// plays it gets an alias of its own (shared samples, own volume and position), so sources and
/// one-shots can overlap. raylib sounds do not loop, so <see cref="Update"/> restarts looping clips
/// and lets go of finished voices; call it once per frame.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    sealed class Voice
    {
        public Sound? clip;
        public readonly List<(Sound Sound, float Scale)> oneShots = new();
    }

    readonly Dictionary<string, Sound?> clips = new();
    readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioSource> gone = new();

    RaylibAudio() { }

    /// <summary>Opens the default sound device; null, with one warning, when there is none.</summary>
    public static RaylibAudio? TryOpen()
    {
        // raylib and ALSA both complain when there is no device; the warning below says what it means for the game.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        NativeErrorsMuted.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
        Log.Warning("audio: no sound device could be opened; the game runs silently");
        return null;
    }

    public void Play(AudioSource source)
    {
        var voice = VoiceOf(source);
        Release(voice.clip);
        voice.clip = source.clip != null ? Alias(source.clip) : null;
        if (voice.clip is not { } sound) return;
        Raylib.SetSoundVolume(sound, source.effectiveVolume);
        Raylib.PlaySound(sound);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (Alias(clip) is not { } sound) return;
        Raylib.SetSoundVolume(sound, Math.Clamp(source.effectiveVolume * volumeScale, 0f, 1f));
        Raylib.PlaySound(sound);
        VoiceOf(source).oneShots.Add((sound, volumeScale));
    }

    public void Stop(AudioSource source)
    {
        if (!voices.Remove(source, out var voice)) return;
        Release(voice.clip);
        foreach (var (sound, _) in voice.oneShots) Release(sound);
    }

    public void Changed(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice)) return;
        float volume = source.effectiveVolume;
        if (voice.clip is { } sound) Raylib.SetSoundVolume(sound, volume);
        foreach (var (shot, scale) in voice.oneShots) Raylib.SetSoundVolume(shot, Math.Clamp(volume * scale, 0f, 1f));
    }

    /// <summary>Restarts looping clips that reached their end and frees voices that have finished.</summary>
    public void Update()
    {
        gone.Clear();
        foreach (var (source, voice) in voices)
        {
            // A destroyed source compares equal to null.
            if (source == null)
            {
                gone.Add(source!);
                continue;
            }
            if (voice.clip is { } sound && !Raylib.IsSoundPlaying(sound))
            {
                if (source.loop && source.isPlaying) Raylib.PlaySound(sound);
                else
                {
                    Release(sound);
                    voice.clip = null;
                }
            }
            voice.oneShots.RemoveAll(static shot =>
            {
                if (Raylib.IsSoundPlaying(shot.Sound)) return false;
                Raylib.UnloadSoundAlias(shot.Sound);
                return true;
            });
            if (voice.clip is null && voice.oneShots.Count == 0) gone.Add(source);
        }
        foreach (var source in gone) Stop(source);
    }

    Voice VoiceOf(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice)) voices[source] = voice = new Voice();
        return voice;
    }

    Sound? Alias(AudioClip clip)
    {
        if (!clips.TryGetValue(clip.filePath, out var loaded))
        {
            var sound = Raylib.LoadSound(clip.filePath);
            loaded = Raylib.IsSoundValid(sound) ? sound : null;
            if (loaded is null) Log.Warning($"audio: '{clip.filePath}' could not be loaded; it stays silent");
            clips[clip.filePath] = loaded;
        }
        return loaded is { } shared ? Raylib.LoadSoundAlias(shared) : null;
    }

    static void Release(Sound? alias)
    {
        if (alias is not { } sound) return;
        Raylib.StopSound(sound);
        Raylib.UnloadSoundAlias(sound);
    }

    public void Dispose()
    {
        foreach (var source in voices.Keys.ToArray()) Stop(source);
        foreach (var sound in clips.Values)
            if (sound is { } s) Raylib.UnloadSound(s);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
