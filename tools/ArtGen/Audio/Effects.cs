namespace ArtGen.Audio;

/// <summary>
/// The game's sound effects. Each clip carries its own level: the game plays every effect at volume 1,
/// so how loud one is against another and against the music is decided here.
/// </summary>
static class Effects
{
    // A rising major arpeggio on bells: bright and quick, so it never hides the next question.
    public static Clip AnswerRight()
    {
        var mix = new Mix(0.55, 1);
        var bell = Instruments.Bell(0.09);
        Sequencer.Play(mix, 60, [new Part(bell, 1, [new(0, 0, 84), new(0.06, 0, 88), new(0.12, 0, 91, 1.1), new(0.18, 0, 96, 0.5)])]);
        return mix.Normalize(0.41f).Fade(0.001, 0.05).ToClip();
    }

    // The ball and chain: a struck iron bar, a second lighter knock of the chain, and a dull thud under both.
    public static Clip AnswerWrong()
    {
        var mix = new Mix(0.6, 1);
        Sequencer.Play(mix, 60,
        [
            new Part(Instruments.Metal(0.12), 1, [new(0, 0, 64), new(0.09, 0, 66, 0.45)]),
            new Part(Instruments.Noise(0.012, 0.8, 7), 0.6, [new(0, 0, 60), new(0.09, 0, 60, 0.5)]),
            new Part(Instruments.Kick(0.09), 0.9, [new(0, 0, 31)]),
        ]);
        return mix.Normalize(0.41f).Fade(0.0005, 0.06).ToClip();
    }

    // Turning into an angel: a harp glissando up a pentatonic scale over a soft high pad.
    public static Clip GateAngel()
    {
        var mix = new Mix(0.9, 1);
        int[] steps = [72, 74, 76, 79, 81, 84, 86, 88, 91];
        var notes = steps.Select((p, i) => new Note(i * 0.045, 0, p, 0.6 + 0.05 * i)).ToList();
        Sequencer.Play(mix, 60,
        [
            new Part(Instruments.Pluck(0.18), 1, notes),
            new Part(Instruments.Pad(new Adsr(0.15, 0.2, 0.6, 0.3)), 0.35, [new(0, 0.35, 84), new(0, 0.35, 91)]),
        ]);
        return mix.Normalize(0.38f).Fade(0.002, 0.1).ToClip();
    }

    // Turning into a devil: a low growl gliding down a fifth, with a thud at its start.
    public static Clip GateDevil()
    {
        var mix = new Mix(0.8, 1);
        var envelope = new Adsr(0.02, 0.1, 0.8, 0.25);
        const double Tau = 2 * Math.PI;
        double phase = 0;
        int length = (int)(envelope.Length(0.45) * Synth.SampleRate);
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)Synth.SampleRate;
            double f = 196 * Math.Pow(2, -7.0 / 12 * Math.Min(1, t / 0.5));
            phase += Tau * f / Synth.SampleRate;
            double v = 0;
            for (int n = 1; n <= 9; n++) v += Math.Sin(n * phase) / n;
            double tremolo = 0.75 + 0.25 * Math.Sin(Tau * 11 * t);
            mix.Add(i, envelope.Level(t, 0.45) * tremolo * v);
        }
        Sequencer.Play(mix, 60, [new Part(Instruments.Kick(0.12), 1.4, [new(0, 0, 28)])]);
        return mix.Normalize(0.38f).Fade(0.002, 0.1).ToClip();
    }

    // The rival answering: two soft plucked notes, quieter than the player's sounds and placed to the
    // left, where the rival runs.
    public static Clip RivalAnswer()
    {
        var mix = new Mix(0.35, 2);
        Sequencer.Play(mix, 60, [new Part(Instruments.Pluck(0.05), 1, [new(0, 0, 79), new(0.07, 0, 86, 0.8)], Pan: -0.6)]);
        return mix.Normalize(0.2f).Fade(0.001, 0.05).ToClip();
    }

    // The question's last seconds: a short wood-block knock.
    public static Clip QuestionTick()
    {
        var mix = new Mix(0.08, 1);
        Sequencer.Play(mix, 60,
        [
            new Part(Instruments.Bell(0.012), 1, [new(0, 0, 93)]),
            new Part(Instruments.Noise(0.004, 0.3, 11), 0.4, [new(0, 0, 60)]),
        ]);
        return mix.Normalize(0.29f).Fade(0.0005, 0.02).ToClip();
    }

    // The pause's 3-2-1: a clear beep, a little softer than the question's knock.
    public static Clip CountdownTick()
    {
        var mix = new Mix(0.2, 1);
        Sequencer.Play(mix, 60, [new Part(Instruments.Bell(0.04), 1, [new(0, 0, 81)])]);
        return mix.Normalize(0.32f).Fade(0.001, 0.04).ToClip();
    }

    // The win: a brass call up a major chord, landing on a held chord over a drum roll's last hit.
    public static Clip WinFanfare()
    {
        var mix = new Mix(2.3, 1);
        var brass = Instruments.Lead(new Adsr(0.015, 0.08, 0.75, 0.12));
        var pad = Instruments.Pad(new Adsr(0.05, 0.3, 0.7, 0.5));
        const double Bpm = 150;
        Sequencer.Play(mix, Bpm,
        [
            new Part(brass, 1, [new(0, 0.3, 67), new(0.33, 0.3, 72), new(0.67, 0.3, 76), new(1, 0.9, 79), new(2, 0.3, 76), new(2.5, 2.4, 84)]),
            new Part(brass, 0.55, [new(2.5, 2.4, 79), new(2.5, 2.4, 76)]),
            new Part(pad, 0.6, [new(2.5, 2.2, 60), new(2.5, 2.2, 64), new(2.5, 2.2, 67)]),
            new Part(Instruments.Kick(0.2), 1.1, [new(0, 0, 36), new(1, 0, 36), new(2.5, 0, 33)]),
            new Part(Instruments.Noise(0.25, 0.9, 3), 0.25, [new(2.5, 0, 60)]),
        ]);
        return mix.Normalize(0.58f).Fade(0.002, 0.25).ToClip();
    }

    // The loss: the trombone's falling "wah-wah", the last note sagging and held.
    public static Clip LoseSting()
    {
        var mix = new Mix(2.0, 1);
        var horn = Instruments.Lead(new Adsr(0.04, 0.1, 0.8, 0.2), harmonics: 5);
        const double Bpm = 110;
        Sequencer.Play(mix, Bpm,
        [
            new Part(horn, 1, [new(0, 0.7, 67), new(0.75, 0.7, 66), new(1.5, 0.7, 65), new(2.25, 1.3, 64)]),
            new Part(Instruments.Bass(new Adsr(0.02, 0.2, 0.6, 0.3)), 0.6, [new(2.25, 1.3, 40)]),
        ]);
        return mix.Normalize(0.51f).Fade(0.005, 0.25).ToClip();
    }
}
