namespace ArtGen.Audio;

/// <summary>
/// Where instruments write: one or two channels of a fixed length. A looping mix wraps what runs past
/// its end back to its start, so a note held over the loop point rings on into the next pass and the
/// loop has no seam.
/// </summary>
public sealed class Mix
{
    readonly float[][] channels;
    readonly bool loops;
    double left = 1, right = 1;

    public Mix(double seconds, int channelCount, bool loops = false)
    {
        int length = (int)Math.Round(seconds * Synth.SampleRate);
        channels = new float[channelCount][];
        for (int c = 0; c < channelCount; c++) channels[c] = new float[length];
        this.loops = loops;
    }

    public int Length => channels[0].Length;

    /// <summary>Equal-power placement of what is written next: -1 left, 0 centre, +1 right. A mono mix ignores it.</summary>
    public void Pan(double pan)
    {
        double angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        (left, right) = (Math.Cos(angle) * Math.Sqrt(2), Math.Sin(angle) * Math.Sqrt(2));
    }

    public void Add(int index, double value)
    {
        if (loops) index = ((index % Length) + Length) % Length;
        else if (index < 0 || index >= Length) return;
        if (channels.Length == 1)
        {
            channels[0][index] += (float)value;
            return;
        }
        channels[0][index] += (float)(value * left);
        channels[1][index] += (float)(value * right);
    }

    /// <summary>Scales every channel so the loudest sample reaches <paramref name="peak"/>.</summary>
    public Mix Normalize(float peak)
    {
        float max = 0;
        foreach (var channel in channels)
            foreach (float v in channel) max = Math.Max(max, MathF.Abs(v));
        if (max <= 0) return this;
        foreach (var channel in channels)
            for (int i = 0; i < channel.Length; i++) channel[i] *= peak / max;
        return this;
    }

    /// <summary>Fades both ends to silence (not for loops, whose ends meet).</summary>
    public Mix Fade(double fadeIn, double fadeOut)
    {
        foreach (var channel in channels) Synth.Fade(channel, fadeIn, fadeOut);
        return this;
    }

    public Clip ToClip() => new(channels);
}
