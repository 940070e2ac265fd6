namespace ArtGen.Audio;

/// <summary>Small building blocks for the UI sounds: sine partials under envelopes.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static float[] Silence(double seconds) => new float[(int)Math.Round(seconds * SampleRate)];

    /// <summary>Adds a sine whose frequency follows <paramref name="frequency"/>(t) and whose level follows <paramref name="envelope"/>(t), from <paramref name="start"/> seconds on.</summary>
    public static void AddTone(float[] buffer, double start, Func<double, double> frequency, Func<double, double> envelope, double level)
    {
        double phase = 0;
        int first = (int)Math.Round(start * SampleRate);
        for (int i = first; i < buffer.Length; i++)
        {
            double t = (i - first) / (double)SampleRate;
            buffer[i] += (float)(level * envelope(t) * Math.Sin(phase));
            phase += 2 * Math.PI * frequency(t) / SampleRate;
        }
    }

    /// <summary>A quick linear rise, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static Func<double, double> Pluck(double attack, double decay) =>
        t => t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        float max = buffer.Max(MathF.Abs);
        if (max <= 0) return;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= peak / max;
    }

    /// <summary>Raised-cosine fades at both ends, so the clip starts and stops at silence without a click.</summary>
    public static void Fade(float[] buffer, double fadeIn, double fadeOut)
    {
        int inSamples = (int)(fadeIn * SampleRate), outSamples = (int)(fadeOut * SampleRate);
        for (int i = 0; i < inSamples && i < buffer.Length; i++)
            buffer[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / inSamples));
        for (int i = 0; i < outSamples && i < buffer.Length; i++)
            buffer[buffer.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / outSamples));
    }
}
