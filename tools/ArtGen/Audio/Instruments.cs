namespace ArtGen.Audio;

/// <summary>A sound source a note can be played on: it writes the note into the mix from a sample on.</summary>
public delegate void Instrument(Mix mix, int start, double held, double frequency, double level);

/// <summary>The few instruments the clips and tunes are made of: sine partials, filtered noise and envelopes.</summary>
public static class Instruments
{
    const double Tau = 2 * Math.PI;

    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);

    /// <summary>A struck bell or glockenspiel: a few partials, the higher ones dying first.</summary>
    public static Instrument Bell(double decay) => (mix, start, _, f, level) =>
    {
        (double Ratio, double Level, double Decay)[] partials = [(1, 1.0, 1.0), (2, 0.35, 0.6), (3, 0.12, 0.4), (4.2, 0.06, 0.3)];
        int length = (int)(decay * 6 * Synth.SampleRate);
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)Synth.SampleRate;
            double attack = Math.Min(1, t / 0.003);
            double v = 0;
            foreach (var (ratio, partLevel, decayScale) in partials)
                if (f * ratio < 16000) v += partLevel * Math.Exp(-t / (decay * decayScale)) * Math.Sin(Tau * f * ratio * t);
            mix.Add(start + i, level * attack * v);
        }
    };

    /// <summary>A soft plucked string: fundamental and octave under a fast fall.</summary>
    public static Instrument Pluck(double decay) => (mix, start, _, f, level) =>
    {
        int length = (int)(decay * 6 * Synth.SampleRate);
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)Synth.SampleRate;
            double v = Math.Sin(Tau * f * t) + 0.3 * Math.Exp(-t / (decay * 0.4)) * Math.Sin(Tau * 2 * f * t);
            mix.Add(start + i, level * Math.Min(1, t / 0.002) * Math.Exp(-t / decay) * v);
        }
    };

    /// <summary>A brassy lead: odd and even harmonics falling off, a little vibrato once the note settles.</summary>
    public static Instrument Lead(Adsr envelope, int harmonics = 6) => (mix, start, held, f, level) =>
    {
        int length = (int)(envelope.Length(held) * Synth.SampleRate);
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)Synth.SampleRate;
            double vibrato = t > 0.12 ? 1 + 0.004 * Math.Sin(Tau * 5.5 * t) : 1;
            phase += Tau * f * vibrato / Synth.SampleRate;
            double v = 0;
            for (int n = 1; n <= harmonics && f * n < 14000; n++) v += Math.Sin(n * phase) / (n * (n % 2 == 0 ? 1.6 : 1.0));
            mix.Add(start + i, level * envelope.Level(t, held) * v * 0.6);
        }
    };

    /// <summary>A warm pad: three slightly detuned voices of a soft saw.</summary>
    public static Instrument Pad(Adsr envelope) => (mix, start, held, f, level) =>
    {
        int length = (int)(envelope.Length(held) * Synth.SampleRate);
        double[] detune = [0.996, 1.0, 1.004];
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)Synth.SampleRate;
            double v = 0;
            foreach (double d in detune)
                for (int n = 1; n <= 5; n++) v += Math.Sin(Tau * f * d * n * t) / (n * n);
            mix.Add(start + i, level * envelope.Level(t, held) * v / 3);
        }
    };

    /// <summary>A round bass: sine and a touch of its second and third harmonics.</summary>
    public static Instrument Bass(Adsr envelope) => (mix, start, held, f, level) =>
    {
        int length = (int)(envelope.Length(held) * Synth.SampleRate);
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)Synth.SampleRate;
            double v = Math.Sin(Tau * f * t) + 0.3 * Math.Sin(Tau * 2 * f * t) + 0.1 * Math.Sin(Tau * 3 * f * t);
            mix.Add(start + i, level * envelope.Level(t, held) * v);
        }
    };

    /// <summary>A kick drum: a sine that falls from about 150 Hz to the given pitch.</summary>
    public static Instrument Kick(double decay = 0.16) => (mix, start, _, f, level) =>
    {
        int length = (int)(decay * 5 * Synth.SampleRate);
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)Synth.SampleRate;
            phase += Tau * (f + 110 * Math.Exp(-t / 0.03)) / Synth.SampleRate;
            mix.Add(start + i, level * Math.Min(1, t / 0.001) * Math.Exp(-t / decay) * Math.Sin(phase));
        }
    };

    /// <summary>
    /// Noise under a fast fall: brightness 0…1 sets a one-pole filter from dull (low-passed) to
    /// hissing (high-passed), for snares, hats and metal. The noise is seeded, so every render is the same.
    /// </summary>
    public static Instrument Noise(double decay, double brightness, uint seed) => (mix, start, _, _, level) =>
    {
        var noise = new NoiseSource(seed);
        int length = (int)(decay * 6 * Synth.SampleRate);
        double low = 0;
        double coefficient = 0.05 + 0.9 * (1 - brightness);
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)Synth.SampleRate;
            double white = noise.Next();
            low = low * coefficient + white * (1 - coefficient);
            double v = brightness > 0.5 ? white - low : low;
            mix.Add(start + i, level * Math.Min(1, t / 0.0005) * Math.Exp(-t / decay) * v);
        }
    };

    /// <summary>A struck piece of metal: inharmonic partials of a bar, each with its own fall.</summary>
    public static Instrument Metal(double decay) => (mix, start, _, f, level) =>
    {
        (double Ratio, double Level, double Decay)[] modes = [(1, 1.0, 1.0), (2.76, 0.7, 0.6), (5.40, 0.45, 0.4), (8.93, 0.3, 0.25), (13.34, 0.15, 0.15)];
        int length = (int)(decay * 6 * Synth.SampleRate);
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)Synth.SampleRate;
            double v = 0;
            foreach (var (ratio, modeLevel, decayScale) in modes)
                if (f * ratio < 16000) v += modeLevel * Math.Exp(-t / (decay * decayScale)) * Math.Sin(Tau * f * ratio * t);
            mix.Add(start + i, level * Math.Min(1, t / 0.0005) * v);
        }
    };
}

/// <summary>A small seeded noise generator (xorshift), so the noise in the clips never changes.</summary>
struct NoiseSource(uint seed)
{
    uint state = seed == 0 ? 1u : seed;

    public double Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2 - 1;
    }
}
