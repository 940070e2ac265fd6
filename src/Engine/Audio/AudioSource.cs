namespace Engine;

/// <summary>
/// Plays a clip, and one-shots layered over it. Playback follows the real-time clock (game time
/// scale does not slow sound), so headless runs know what would be playing without a device.
/// Disabling the source or deactivating its object stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    /// <summary>Play the clip when the source comes alive.</summary>
    public bool playOnAwake = true;

    bool looping;
    float level = 1f;
    bool muted;
    [NotCopied] bool clipPlaying;
    [NotCopied] double clipStartedAt;
    // Room for the layered sounds of a busy moment, so playing one allocates nothing.
    [NotCopied] readonly List<double> oneShotEnds = new(16);

    public bool loop
    {
        get => looping;
        set
        {
            if (looping == value) return;
            // Dropping the loop mid-play keeps the position within the current pass.
            if (clipPlaying && looping && !value && clip is { length: > 0f })
                clipStartedAt = Now - ElapsedInClip();
            looping = value;
            Notify();
        }
    }

    /// <summary>0…1.</summary>
    public float volume
    {
        get => level;
        set
        {
            level = Mathf.Clamp01(value);
            Notify();
        }
    }

    /// <summary>A muted source goes on playing, silently.</summary>
    public bool mute
    {
        get => muted;
        set
        {
            muted = value;
            Notify();
        }
    }

    public float effectiveVolume => muted ? 0f : level;

    /// <summary>The clip or a one-shot is still sounding.</summary>
    public bool isPlaying => IsClipPlaying() || AnyOneShotLeft();

    /// <summary>Seconds into the clip.</summary>
    public float time => IsClipPlaying() ? (float)ElapsedInClip() : 0f;

    /// <summary>Plays the clip from the start (again, if it was playing).</summary>
    public void Play()
    {
        if (clip == null) return;
        clipPlaying = true;
        clipStartedAt = Now;
        World.Current.audio.backend?.Play(this);
    }

    /// <summary>Layers a clip over what plays, without changing <see cref="clip"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        // Nothing may ask whether it plays for a whole race: the ended ones go here too.
        AnyOneShotLeft();
        oneShotEnds.Add(Now + oneShot.length);
        World.Current.audio.backend?.PlayOneShot(this, oneShot, volumeScale);
    }

    public void Stop()
    {
        bool was = clipPlaying || oneShotEnds.Count > 0;
        clipPlaying = false;
        oneShotEnds.Clear();
        if (was) World.Current.audio.backend?.Stop(this);
    }

    static double Now => World.Current.time.realtimeSinceStartup;

    bool IsClipPlaying()
    {
        if (!clipPlaying || clip == null) return false;
        if (looping && clip.length > 0f) return true;
        return Now - clipStartedAt < clip.length;
    }

    double ElapsedInClip()
    {
        double elapsed = Now - clipStartedAt;
        double length = clip != null ? clip.length : 0f;
        if (length <= 0) return 0;
        return looping ? elapsed % length : Math.Min(elapsed, length);
    }

    bool AnyOneShotLeft()
    {
        double now = Now;
        for (int i = oneShotEnds.Count - 1; i >= 0; i--)
            if (oneShotEnds[i] <= now) oneShotEnds.RemoveAt(i);
        return oneShotEnds.Count > 0;
    }

    void Notify()
    {
        if (World.HasCurrent) World.Current.audio.backend?.Changed(this);
    }

    internal override void OnLive()
    {
        if (isLive) return;
        base.OnLive();
        if (playOnAwake) Play();
    }

    internal override void OnDormant()
    {
        base.OnDormant();
        Stop();
    }
}
