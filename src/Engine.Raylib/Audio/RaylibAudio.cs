namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// Plays the audio sources on the sound device. A looping source (music) is streamed from its file,
/// and raylib wraps the stream round inside its buffer, so the loop has no gap. Other clips are loaded
/// once, whole; every source that plays one gets an alias of its own (shared samples, own volume and
/// position), so sources and one-shots can overlap. Call <see cref="Update"/> once per frame: it
/// refills the streams and lets go of finished voices.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>
    /// Frames in each of a stream's two buffers: 16384 at 44.1 kHz is 372 ms, so a frame that stalls
    /// that long (a screen built on a busy machine) still leaves music to play; 64 KB for a mono
    /// 16-bit stream. At 6144 (139 ms) a loaded machine's capture showed a 19 ms gap.
    /// </summary>
    public const int StreamBufferFrames = 16384;

    sealed class Voice
    {
        public Sound? clip;
        public Music? music;
        public readonly List<(Sound Sound, float Scale)> oneShots = new(16);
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
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("audio: no sound device could be opened; the game runs silently");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        return new RaylibAudio();
    }

    public void Play(AudioSource source)
    {
        var voice = VoiceOf(source);
        ReleaseMain(voice);
        if (source.clip == null) return;
        if (source.loop)
        {
            voice.music = Stream(source.clip);
            if (voice.music is not { } music) return;
            Raylib.SetMusicVolume(music, source.effectiveVolume);
            Raylib.PlayMusicStream(music);
            return;
        }
        voice.clip = Alias(source.clip);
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

    // The voice stays with its source (until the source is destroyed), so the next sound it plays allocates nothing.
    public void Stop(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice)) return;
        ReleaseMain(voice);
        foreach (var (sound, _) in voice.oneShots) Release(sound);
        voice.oneShots.Clear();
    }

    public void Changed(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice)) return;
        float volume = source.effectiveVolume;
        if (voice.clip is { } sound) Raylib.SetSoundVolume(sound, volume);
        if (voice.music is { } music) Raylib.SetMusicVolume(music, volume);
        foreach (var (shot, scale) in voice.oneShots) Raylib.SetSoundVolume(shot, Math.Clamp(volume * scale, 0f, 1f));
    }

    /// <summary>Loads the clip's samples now, so its first play costs nothing; music is streamed and needs nothing.</summary>
    public void Preload(AudioClip clip) => Shared(clip);

    /// <summary>Refills the music streams, restarts looping clips that reached their end, lets go of finished sounds and of destroyed sources' voices.</summary>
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
            if (voice.music is { } music) Raylib.UpdateMusicStream(music);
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
        }
        foreach (var source in gone)
        {
            Stop(source);
            voices.Remove(source);
        }
    }

    Voice VoiceOf(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice)) voices[source] = voice = new Voice();
        return voice;
    }

    static Music? Stream(AudioClip clip)
    {
        var music = Raylib.LoadMusicStream(clip.filePath);
        if (!Raylib.IsMusicValid(music))
        {
            Log.Warning($"audio: '{clip.filePath}' could not be streamed; it stays silent");
            return null;
        }
        music.Looping = true;
        return music;
    }

    Sound? Shared(AudioClip clip)
    {
        if (clips.TryGetValue(clip.filePath, out var loaded)) return loaded;
        var sound = Raylib.LoadSound(clip.filePath);
        loaded = Raylib.IsSoundValid(sound) ? sound : null;
        if (loaded is null) Log.Warning($"audio: '{clip.filePath}' could not be loaded; it stays silent");
        clips[clip.filePath] = loaded;
        return loaded;
    }

    Sound? Alias(AudioClip clip) => Shared(clip) is { } shared ? Raylib.LoadSoundAlias(shared) : null;

    static void ReleaseMain(Voice voice)
    {
        Release(voice.clip);
        voice.clip = null;
        if (voice.music is { } music)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
        }
        voice.music = null;
    }

    static void Release(Sound? alias)
    {
        if (alias is not { } sound) return;
        Raylib.StopSound(sound);
        Raylib.UnloadSoundAlias(sound);
    }

    public void Dispose()
    {
        foreach (var source in voices.Keys) Stop(source);
        voices.Clear();
        foreach (var sound in clips.Values)
            if (sound is { } s) Raylib.UnloadSound(s);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
