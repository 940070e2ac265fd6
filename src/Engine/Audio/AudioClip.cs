namespace Engine;

/// <summary>
/// A sound file below content/Resources (.wav or .ogg). Headless, only its header is read, for the
/// length; the backend loads the samples from <see cref="filePath"/>.
/// </summary>
public sealed class AudioClip : Asset
{
    public readonly string filePath;
    /// <summary>Seconds.</summary>
    public readonly float length;
    public readonly int frequency;
    public readonly int channels;
    /// <summary>Sample frames (one per channel group).</summary>
    public readonly long samples;

    static AudioClip()
    {
        ResourceStore.RegisterLoader<AudioClip>(new[] { ".wav", ".ogg" }, (full, res) => AudioHeaderReader.Read(full, res + Path.GetExtension(full)));
    }

    public AudioClip(string filePath, int frequency, int channels, long samples)
    {
        this.filePath = filePath;
        this.frequency = frequency;
        this.channels = channels;
        this.samples = samples;
        length = frequency > 0 ? (float)((double)samples / frequency) : 0f;
    }
}
