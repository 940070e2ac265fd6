namespace ArtGen.Audio;

/// <summary>One synthesised clip: its resource path (below content/Resources, no extension) and how it is made.</summary>
public sealed record SoundDef(string Path, string Purpose, Func<Clip> Make, bool Loops = false);

/// <summary>The game's sound clips and music, loaded by name under "Audio/".</summary>
public static class SoundCatalogue
{
    public static IReadOnlyList<SoundDef> All() =>
    [
        new("Audio/UIButton", "button click: a soft 75 ms pop", () => Clip.Mono(ButtonPop())),
        new("Audio/diamond", "diamonds collected: a bright two-note chime, 420 ms", () => Clip.Mono(DiamondChime())),
        new("Audio/AnswerRight", "right answer: a rising bell arpeggio", Effects.AnswerRight),
        new("Audio/AnswerWrong", "wrong answer: the ball and chain's clank", Effects.AnswerWrong),
        new("Audio/GateAngel", "through an angel gate: a harp glissando up", Effects.GateAngel),
        new("Audio/GateDevil", "through a devil gate: a low growl gliding down", Effects.GateDevil),
        new("Audio/RivalAnswer", "the rival answers: two soft plucks, panned left in the clip", Effects.RivalAnswer),
        new("Audio/QuestionTick", "each of the question's last seconds: a wood-block knock", Effects.QuestionTick),
        new("Audio/CountdownTick", "each step of the pause's 3-2-1: a short beep", Effects.CountdownTick),
        new("Audio/WinFanfare", "the win: a brass fanfare", Effects.WinFanfare),
        new("Audio/LoseSting", "the loss: a falling horn sting", Effects.LoseSting),
        new("Audio/MusicStart", "start screen music: an eight-bar loop at 104 bpm", Music.Start, Loops: true),
        new("Audio/MusicRace", "race music: an eight-bar loop at 140 bpm", Music.Race, Loops: true),
    ];

    // A sine that drops quickly in pitch under a fast decay reads as a soft "pop".
    static float[] ButtonPop()
    {
        var buffer = Synth.Silence(0.075);
        Func<double, double> sweep = t => 520 + 680 * Math.Exp(-t / 0.012);
        var envelope = Synth.Pluck(0.002, 0.016);
        Synth.AddTone(buffer, 0, sweep, envelope, 1.0);
        Synth.AddTone(buffer, 0, t => 2 * sweep(t), Synth.Pluck(0.001, 0.007), 0.25);
        Synth.Normalize(buffer, 0.36f);
        Synth.Fade(buffer, 0.001, 0.012);
        return buffer;
    }

    // Two bell-like notes a fifth apart (E6 then B6), each a few harmonic partials with a faint inharmonic shimmer.
    static float[] DiamondChime()
    {
        var buffer = Synth.Silence(0.42);
        Note(buffer, 0.0, 1318.5, 0.055, 0.8);
        Note(buffer, 0.075, 1975.5, 0.13, 1.0);
        Synth.Normalize(buffer, 0.44f);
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
