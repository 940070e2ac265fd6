using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// The game's own mix without a device: follows the audio sources as the desktop would play them
/// and writes what they sound like to a 44.1 kHz stereo 16-bit WAV stream, one frame of
/// <see cref="SamplesPerFrame"/> samples after each world step, so a change made in frame n starts
/// at sample 735 × n. Voices are a fixed set and every buffer is made up front: memory stays the same
/// however long the run, and the same run gives the same bytes.
/// </summary>
public sealed class AudioMixdown : IAudioBackend, IDisposable
{
    public const int SampleRate = 44100;
    public const int SamplesPerFrame = SampleRate / 60;
    /// <summary>
    /// The desktop plays a centred sound at this level on each side (raylib's pan law: 0.5 × p × (3 − p²)
    /// at p = 0.5, about -3.3 dB), so the mix does too and both measure alike.
    /// </summary>
    public const float CentreLevel = 0.6875f;
    /// <summary>More than ever sound at once; past it the oldest one-shot gives way.</summary>
    public const int MaxVoices = 48;
    const int HeaderBytes = 44;

    sealed class Voice
    {
        public AudioSource? source;
        public PcmClip? clip;
        public bool oneShot;
        public bool loop;
        public float scale = 1f;
        public float gain;
        public double position;
        public double step;
        public long serial;

        public bool active => clip is not null;
    }

    readonly Stream output;
    readonly Voice[] voices = new Voice[MaxVoices];
    readonly Dictionary<string, PcmClip?> clips = new();
    readonly float[] mix = new float[SamplesPerFrame * 2];
    readonly byte[] frameBytes = new byte[SamplesPerFrame * 4];
    long dataBytes;
    long serials;

    public AudioMixdown(Stream output)
    {
        this.output = output;
        for (int i = 0; i < voices.Length; i++) voices[i] = new Voice();
        Span<byte> header = stackalloc byte[HeaderBytes];
        WriteHeader(header, 0);
        output.Write(header);
    }

    public void Play(AudioSource source)
    {
        StopVoices(source, mainOnly: true);
        if (source.clip == null || Samples(source.clip) is not { } pcm) return;
        Start(source, pcm, oneShot: false, 1f);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (Samples(clip) is { } pcm) Start(source, pcm, oneShot: true, volumeScale);
    }

    public void Stop(AudioSource source) => StopVoices(source, mainOnly: false);

    public void Changed(AudioSource source)
    {
        foreach (var v in voices)
        {
            if (!v.active || !Plays(v, source)) continue;
            v.gain = source.effectiveVolume * v.scale * CentreLevel;
            if (!v.oneShot) v.loop = source.loop;
        }
    }

    public void Preload(AudioClip clip) => Samples(clip);

    /// <summary>Mixes the frame that has just been stepped and appends it to the stream.</summary>
    public void EndFrame()
    {
        Array.Clear(mix);
        foreach (var v in voices)
            if (v.active) Render(v);
        for (int i = 0; i < mix.Length; i++)
        {
            int value = (int)MathF.Round(Math.Clamp(mix[i], -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(frameBytes.AsSpan(2 * i), (short)value);
        }
        output.Write(frameBytes);
        dataBytes += frameBytes.Length;
    }

    void Render(Voice v)
    {
        var pcm = v.clip!;
        var samples = pcm.samples;
        int frames = pcm.frames;
        bool stereo = pcm.channels == 2;
        for (int i = 0; i < SamplesPerFrame; i++)
        {
            if (v.position >= frames)
            {
                if (!v.loop || frames == 0)
                {
                    Free(v);
                    return;
                }
                v.position -= frames;
            }
            int at = (int)v.position * pcm.channels;
            float left = samples[at];
            float right = stereo ? samples[at + 1] : left;
            mix[2 * i] += left * v.gain;
            mix[2 * i + 1] += right * v.gain;
            v.position += v.step;
        }
    }

    void Start(AudioSource source, PcmClip pcm, bool oneShot, float scale)
    {
        var v = FreeVoice();
        v.source = source;
        v.clip = pcm;
        v.oneShot = oneShot;
        v.loop = !oneShot && source.loop;
        v.scale = scale;
        v.gain = source.effectiveVolume * scale * CentreLevel;
        v.position = 0;
        v.step = pcm.rate / (double)SampleRate;
        v.serial = serials++;
    }

    Voice FreeVoice()
    {
        Voice? oldest = null;
        foreach (var v in voices)
        {
            if (!v.active) return v;
            if (v.oneShot && (oldest is null || v.serial < oldest.serial)) oldest = v;
        }
        return oldest ?? voices[0];
    }

    void StopVoices(AudioSource source, bool mainOnly)
    {
        foreach (var v in voices)
            if (v.active && Plays(v, source) && !(mainOnly && v.oneShot)) Free(v);
    }

    // Identity, not liveness: a destroyed source still stops its own voices and no other's.
#pragma warning disable WH0001
    static bool Plays(Voice v, AudioSource source) => ReferenceEquals(v.source, source);
#pragma warning restore WH0001

    static void Free(Voice v)
    {
        v.clip = null;
        v.source = null;
    }

    PcmClip? Samples(AudioClip clip)
    {
        if (clips.TryGetValue(clip.filePath, out var pcm)) return pcm;
        pcm = PcmClip.ReadWav(clip.filePath, out string? problem);
        if (pcm is null) Log.Warning($"audio: '{clip.filePath}' is left out of the mix: {problem}");
        clips[clip.filePath] = pcm;
        return pcm;
    }

    static void WriteHeader(Span<byte> s, long data)
    {
        uint size = (uint)Math.Min(data, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], size + HeaderBytes - 8);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], SampleRate * 4);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 4);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], size);
    }

    /// <summary>Puts the lengths in the header and closes the stream.</summary>
    public void Dispose()
    {
        if (output.CanSeek)
        {
            Span<byte> header = stackalloc byte[HeaderBytes];
            WriteHeader(header, dataBytes);
            output.Position = 0;
            output.Write(header);
        }
        output.Dispose();
    }
}
