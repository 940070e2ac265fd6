using Engine;
using QenFW.Res;

namespace QenFW;

/// <summary>
/// Music, sound effects and vibration, and the player's three switches for them, stored as
/// 1 (off) or 0 (on). Every clip the game names is loaded from "Audio/" at start-up and kept, so a
/// sound starts in the frame that asks for it; others are loaded on first use.
/// </summary>
public sealed class SoundVibrationManager : MonoSingleton<SoundVibrationManager>
{
    public const string AudioFolder = "Audio/";
    public const string ButtonSound = SoundNames.Button;
    public const string DiamondSound = SoundNames.Diamond;
    /// <summary>How far the music drops under a result jingle, and while the game is paused.</summary>
    public const float DuckedLevel = 0.3f;
    public const float PausedLevel = 0.4f;

    public readonly string Sound_Mute_Settings_Key = "Sound_Mute_Settings_Key";
    public readonly string Music_Mute_Settings_Key = "Music_Mute_Settings_Key";
    public readonly string Vibration_Mute_Settings_Key = "Vibration_Mute_Settings_Key";
    // Our own keys: the settings' volume sliders, stored as whole percents.
    public readonly string Music_Volume_Settings_Key = "Music_Volume_Settings_Key";
    public readonly string Sound_Volume_Settings_Key = "Sound_Volume_Settings_Key";

    public bool MusicMute { get; private set; }
    public bool SoundMute { get; private set; }
    public bool VibrationMute { get; private set; }
    /// <summary>The player's volume sliders, 0 to 1, scaling what the game asks each source for.</summary>
    public float MusicVolume { get; private set; } = 1f;
    public float SoundVolume { get; private set; } = 1f;
    public bool Paused { get; private set; }

    public AudioSource audioMusic = null!;
    public AudioSource audioSound = null!;
    public readonly Dictionary<string, AudioClip> dictAudio = new();
    public readonly VibrationsManager vibrationsManager = new();
    public string lastMusic = "";

    // The music's level is the product of what the game asked for, the slider, a jingle's duck and the pause.
    float musicAsked = 1f;
    double duckedUntil = double.NegativeInfinity;
    bool ducked;
    Dictionary<string, AudioClip>.AlternateLookup<ReadOnlySpan<char>> clipsByPath;

    // The sources exist from the first access, so no call can meet them missing.
    protected override void Awake()
    {
        audioMusic = AddSource(loop: true);
        audioSound = AddSource(loop: false);
        clipsByPath = dictAudio.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    AudioSource AddSource(bool loop)
    {
        var source = gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = loop;
        return source;
    }

    /// <summary>Reads the stored switches; a missing key is on, any value above 0 is off.</summary>
    public void Init()
    {
        MusicVolume = StoredVolume(Music_Volume_Settings_Key);
        SoundVolume = StoredVolume(Sound_Volume_Settings_Key);
        Init(IsStoredOff(Music_Mute_Settings_Key), IsStoredOff(Sound_Mute_Settings_Key), IsStoredOff(Vibration_Mute_Settings_Key));
    }

    static float StoredVolume(string key) => Math.Clamp(Prefs.GetInt(key, 100), 0, 100) / 100f;

    /// <summary>Applies the three switches and stores each as 0 or 1, and loads every clip the game names.</summary>
    public void Init(bool muteMusic, bool muteSound, bool muteVibration)
    {
        MuteVibration(muteVibration);
        MuteSound(muteSound);
        MuteMusic(muteMusic);
        audioSound.volume = SoundVolume;
        ApplyMusicLevel();
        Preload();
    }

    /// <summary>
    /// A clip that is not there stays out of the table and is asked for again when played, as before.
    /// The device gets the effects' samples now; music is streamed from its file when it plays.
    /// </summary>
    void Preload()
    {
        foreach (string name in SoundNames.All)
        {
            string path = AudioFolder + name;
            if (dictAudio.ContainsKey(path)) continue;
            var clip = ResManager.Instance.LoadAsset<AudioClip>(path, EResType.Audio);
            if (clip == null) continue;
            dictAudio[path] = clip;
            if (!SoundNames.Music.Contains(name)) World.Current.audio.Preload(clip);
        }
    }

    static bool IsStoredOff(string key) => Prefs.GetInt(key, 0) > 0;

    static void Store(string key, bool isMute) => Prefs.SetInt(key, isMute ? 1 : 0);

    public void MuteMusic(bool isMute)
    {
        MusicMute = isMute;
        Silence(audioMusic, isMute);
        Store(Music_Mute_Settings_Key, isMute);
    }

    public void MuteSound(bool isMute)
    {
        SoundMute = isMute;
        Silence(audioSound, isMute);
        Store(Sound_Mute_Settings_Key, isMute);
    }

    /// <summary>Sets the music slider (0 to 1, kept as a whole percent); what plays follows at once.</summary>
    public void SetMusicVolume(float volume)
    {
        MusicVolume = StoreVolume(Music_Volume_Settings_Key, volume);
        ApplyMusicLevel();
    }

    /// <summary>Sets the sound slider (0 to 1, kept as a whole percent); effects play at that level.</summary>
    public void SetSoundVolume(float volume)
    {
        SoundVolume = StoreVolume(Sound_Volume_Settings_Key, volume);
        audioSound.volume = SoundVolume;
    }

    static float StoreVolume(string key, float volume)
    {
        int percent = (int)MathF.Round(Math.Clamp(volume, 0f, 1f) * 100f);
        Prefs.SetInt(key, percent);
        return percent / 100f;
    }

    public void MuteVibration(bool isMute)
    {
        VibrationMute = isMute;
        Store(Vibration_Mute_Settings_Key, isMute);
    }

    /// <summary>The one switch of the settings menu: music and sound together.</summary>
    public void MuteSoundAndMusic(bool isMute)
    {
        MuteMusic(isMute);
        MuteSound(isMute);
    }

    static void Silence(AudioSource source, bool isMute)
    {
        source.mute = isMute;
        if (isMute && source.isPlaying) source.Stop();
    }

    /// <summary>Loops a music clip; asking for the one already playing leaves it undisturbed. Remembered even while music is off.</summary>
    public void PlayerMusic(string name, float volume)
    {
        lastMusic = name;
        if (MusicMute) return;
        musicAsked = volume;
        ApplyMusicLevel();
        Play(audioMusic, name, isOnShot: false);
    }

    public void PlayerLastMusic()
    {
        if (!string.IsNullOrEmpty(lastMusic)) PlayerMusic(lastMusic, 1f);
    }

    public void StopMusic()
    {
        if (audioMusic.isPlaying) audioMusic.Stop();
    }

    /// <summary>Plays a sound effect; while one plays, the next is layered over it.</summary>
    public void PlaySound(string name, float volume)
    {
        if (SoundMute) return;
        audioSound.volume = volume * SoundVolume;
        Play(audioSound, name, isOnShot: audioSound.isPlaying);
    }

    /// <summary>One of the names, picked at random, at full volume.</summary>
    public void PlaySound(string[] names)
    {
        if (names is not { Length: > 0 }) return;
        PlaySound(names[World.Current.random.cosmetic.Next(names.Length)], 1f);
    }

    /// <summary>Plays a sound effect only when no other is playing.</summary>
    public void TryPlaySound(string name, float volume)
    {
        if (SoundMute || audioSound.isPlaying) return;
        audioSound.volume = volume * SoundVolume;
        Play(audioSound, name, isOnShot: false);
    }

    /// <summary>Without a name, stops whatever plays; with one, only when that clip is the current one.</summary>
    public void StopSound(string? name)
    {
        if (!audioSound.isPlaying) return;
        if (string.IsNullOrEmpty(name) || (audioSound.clip != null && audioSound.clip.name == name)) audioSound.Stop();
    }

    /// <summary>Layered over what plays. It does not look at the sound switch: the muted source keeps it silent.</summary>
    public void PlaySoundOneShot(string name) => Play(audioSound, name, isOnShot: true);

    public void PlayButtonSound() => PlaySoundOneShot(ButtonSound);

    public void PlayDiamondSound() => PlaySoundOneShot(DiamondSound);

    /// <summary>A result jingle: the music steps back while it sounds.</summary>
    public void PlayJingle(string name)
    {
        PlaySoundOneShot(name);
        if (SoundMute || !clipsByPath.TryGetValue(PathOf(name, stackalloc char[MaxPath]), out var clip)) return;
        duckedUntil = Time.realtimeSinceStartup + clip.length;
        ducked = true;
        ApplyMusicLevel();
    }

    /// <summary>
    /// For the pause screen: while paused the music plays quieter and the effects that were sounding
    /// stop; the pause's own countdown ticks still play.
    /// </summary>
    public void SetPaused(bool paused)
    {
        Paused = paused;
        if (paused) audioSound.Stop();
        ApplyMusicLevel();
    }

    public void PlayCountdownTick() => PlaySoundOneShot(SoundNames.CountdownTick);

    protected override void Update()
    {
        if (!ducked || Time.realtimeSinceStartup < duckedUntil) return;
        ducked = false;
        ApplyMusicLevel();
    }

    void ApplyMusicLevel() =>
        audioMusic.volume = musicAsked * MusicVolume * (ducked ? DuckedLevel : 1f) * (Paused ? PausedLevel : 1f);

    public void Vibrate(int hapticTypes)
    {
        if (!VibrationMute) vibrationsManager.TriggerHapticFeedback(hapticTypes);
    }

    /// <summary>The heavy pulse of an answer button.</summary>
    public static void VibrateByPlatform() => Instance.Vibrate(VibrationsManager.HeavyImpact);

    // Clip names are short; a longer one takes the slower path through a string.
    const int MaxPath = 128;

    static ReadOnlySpan<char> PathOf(string name, Span<char> buffer)
    {
        if (AudioFolder.Length + name.Length > buffer.Length) return AudioFolder + name;
        AudioFolder.CopyTo(buffer);
        name.CopyTo(buffer[AudioFolder.Length..]);
        return buffer[..(AudioFolder.Length + name.Length)];
    }

    void Play(AudioSource source, string name, bool isOnShot)
    {
        if (!isOnShot && source.clip != null && source.clip.name == name)
        {
            if (!source.isPlaying) source.Play();
            return;
        }
        // Looked up without making the path, so a sound mid-race allocates nothing.
        if (clipsByPath.TryGetValue(PathOf(name, stackalloc char[MaxPath]), out var clip))
        {
            PlayClip(source, clip, isOnShot);
            return;
        }
        LoadAndPlay(source, name, isOnShot);
    }

    // Apart from Play, whose every call would otherwise make this callback's captures.
    void LoadAndPlay(AudioSource source, string name, bool isOnShot)
    {
        // A clip that is not there is asked for again next time.
        ResManager.Instance.LoadAsset<AudioClip>(AudioFolder + name, EResType.Audio, (loadedPath, loaded) =>
        {
            if (loaded == null || source == null) return;
            dictAudio[loadedPath] = loaded;
            PlayClip(source, loaded, isOnShot);
        });
    }

    static void PlayClip(AudioSource source, AudioClip clip, bool isOnShot)
    {
        if (isOnShot) source.PlayOneShot(clip);
        else
        {
            source.clip = clip;
            source.Play();
        }
    }
}
