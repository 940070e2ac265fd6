namespace ArtGen.Audio;

/// <summary>
/// Attack, decay, sustain, release: the level of a note held for a given time. Seconds, sustain 0…1;
/// the release starts when the note is let go, from whatever level it had reached.
/// </summary>
public readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    public double Level(double t, double held)
    {
        if (t < 0) return 0;
        if (t < held) return Held(t);
        double after = t - held;
        return after >= Release ? 0 : Held(held) * (1 - after / Release);
    }

    /// <summary>How long the note sounds in all, its release included.</summary>
    public double Length(double held) => held + Release;

    double Held(double t)
    {
        if (t < Attack) return t / Attack;
        double d = t - Attack;
        return d < Decay ? 1 - (1 - Sustain) * d / Decay : Sustain;
    }
}
