namespace ArtGen.Audio;

/// <summary>Synthesised samples, -1…1, one array per channel (one for mono, two for left and right).</summary>
public sealed record Clip(float[][] Channels)
{
    public static Clip Mono(float[] samples) => new([samples]);

    public int Length => Channels[0].Length;
}
