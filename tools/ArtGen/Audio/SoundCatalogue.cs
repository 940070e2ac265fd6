namespace ArtGen.Audio;

/// <summary>One synthesised clip: its resource path (below content/Resources, no extension) and how it is made.</summary>
public sealed record SoundDef(string Path, string Purpose, Func<float[]> Make);

/// <summary>The game's two sound clips, loaded by name under "Audio/".</summary>
public static class SoundCatalogue
{
    public static IReadOnlyList<SoundDef> All() =>
    [
        new("Audio/UIButton", "button click: a soft 75 ms pop", ButtonPop),
        new("Audio/diamond", "diamonds collected: a bright two-note chime, 420 ms", DiamondChime),
    ];

    // A sine that drops quickly in pitch under a fast decay reads as a soft "pop".
    static float[] ButtonPop()
    {
        var buffer = Synth.Silence(0.075);
        Func<double, double> sweep = t => 520 + 680 * Math.Exp(-t / 0.012);
        var envelope = Synth.Pluck(0.002, 0.016);
        Synth.AddTone(buffer, 0, sweep, envelope, 1.0);
        Synth.AddTone(buffer, 0, t => 2 * sweep(t), Synth.Pluck(0.001, 0.007), 0.25);
        Synth.Normalize(buffer, 0.6f);
        Synth.Fade(buffer, 0.001, 0.012);
        return buffer;
    }

    // Two bell-like notes a fifth apart (E6 then B6), each a few harmonic partials with a faint inharmonic shimmer.
    static float[] DiamondChime()
    {
        var buffer = Synth.Silence(0.42);
        Note(buffer, 0.0, 1318.5, 0.055, 0.8);
        Note(buffer, 0.075, 1975.5, 0.13, 1.0);
        Synth.Normalize(buffer, 0.7f);
        Synth.Fade(buffer, 0.002, 0.04);
        return buffer;
    }

    static void Note(float[] buffer, double start, double f, double decay, double level)
    {
        (double Ratio, double Level, double DecayScale)[] partials = [(1, 1.0, 1.0), (2, 0.35, 0.6), (3, 0.12, 0.4), (4.2, 0.06, 0.3)];
        foreach (var (ratio, partLevel, decayScale) in partials)
            Synth.AddTone(buffer, start, _ => f * ratio, Synth.Pluck(0.003, decay * decayScale), level * partLevel);
    }
}
