namespace ArtGen.Audio;

/// <summary>
/// The two music loops, written as notes on the sequencer into looping mixes: whatever rings past the
/// last beat wraps onto the first, so the file plays round without a seam. Mono, to keep them small.
/// </summary>
static class Music
{
    static readonly int[][] Bright = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
    static readonly int[][] Driving = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];

    // The start screen: calm chords, a bell arpeggio and a soft bass, eight bars at 104 beats a minute.
    public static Clip Start()
    {
        const double Bpm = 104, Beats = 32;
        var mix = new Mix(Sequencer.Seconds(Beats, Bpm), 1, loops: true);
        var pad = new List<Note>();
        var arp = new List<Note>();
        var bass = new List<Note>();
        for (int bar = 0; bar < 8; bar++)
        {
            var chord = Bright[bar % 4];
            double at = bar * 4;
            foreach (int p in chord) pad.Add(new Note(at, 3.6, p));
            int[] order = [0, 1, 2, 1, 0, 2, 1, 2];
            for (int i = 0; i < 8; i++) arp.Add(new Note(at + i * 0.5, 0, chord[order[i]] + 12, i % 2 == 0 ? 1 : 0.7));
            bass.Add(new Note(at, 1.6, chord[0] - 24));
            bass.Add(new Note(at + 2, 1.6, chord[0] - 24, 0.8));
        }
        Sequencer.Play(mix, Bpm,
        [
            new Part(Instruments.Pad(new Adsr(0.4, 0.5, 0.7, 0.8)), 0.45, pad),
            new Part(Instruments.Bell(0.25), 0.35, arp),
            new Part(Instruments.Bass(new Adsr(0.01, 0.3, 0.6, 0.2)), 0.55, bass),
            new Part(Instruments.Noise(0.02, 0.9, 5), 0.05, Sequencer.Every(1, Beats, 60, offset: 0.5)),
        ]);
        return mix.Normalize(0.41f).ToClip();
    }

    // The race: drums on every beat, a running bass and a lead riff, eight bars at 140 beats a minute.
    public static Clip Race()
    {
        const double Bpm = 140, Beats = 32;
        var mix = new Mix(Sequencer.Seconds(Beats, Bpm), 1, loops: true);
        var bass = new List<Note>();
        var lead = new List<Note>();
        var chords = new List<Note>();
        int[] riff = [2, 1, 0, 1, 2, 2, 1, 0];
        for (int bar = 0; bar < 8; bar++)
        {
            var chord = Driving[bar % 4];
            double at = bar * 4;
            for (int i = 0; i < 8; i++) bass.Add(new Note(at + i * 0.5, 0.35, chord[0] - 12 - (chord[0] > 55 ? 12 : 0), i % 2 == 0 ? 1 : 0.75));
            foreach (int p in chord) chords.Add(new Note(at, 0.4, p, 0.9));
            foreach (int p in chord) chords.Add(new Note(at + 2.5, 0.4, p, 0.7));
            if (bar % 2 == 0)
                for (int i = 0; i < 8; i++) lead.Add(new Note(at + i * 0.5, 0.4, chord[riff[i]] + 12));
            else
                lead.Add(new Note(at, 3, chord[2] + 12, 0.9));
        }
        Sequencer.Play(mix, Bpm,
        [
            new Part(Instruments.Kick(), 0.9, Sequencer.Every(1, Beats, 33)),
            new Part(Instruments.Noise(0.05, 0.6, 9), 0.45, Sequencer.Every(2, Beats, 60, offset: 1)),
            new Part(Instruments.Noise(0.015, 0.95, 13), 0.18, Sequencer.Every(1, Beats, 60, offset: 0.5)),
            new Part(Instruments.Bass(new Adsr(0.005, 0.1, 0.6, 0.05)), 0.5, bass),
            new Part(Instruments.Pluck(0.12), 0.3, chords),
            new Part(Instruments.Lead(new Adsr(0.01, 0.1, 0.6, 0.08)), 0.28, lead),
        ]);
        return mix.Normalize(0.32f).ToClip();
    }
}
