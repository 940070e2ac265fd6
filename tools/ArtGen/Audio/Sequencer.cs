namespace ArtGen.Audio;

/// <summary>One note of a part: when (in beats), how long it is held (beats), which pitch (MIDI number) and how hard (0…1).</summary>
public readonly record struct Note(double Beat, double Beats, double Pitch, double Velocity = 1);

/// <summary>An instrument, its level and place, and the notes it plays.</summary>
public sealed record Part(Instrument Instrument, double Level, IReadOnlyList<Note> Notes, double Pan = 0);

/// <summary>Plays parts at a tempo into a mix: the short tunes and jingles are written as notes.</summary>
public static class Sequencer
{
    public static double Seconds(double beats, double bpm) => beats * 60 / bpm;

    public static void Play(Mix mix, double bpm, IEnumerable<Part> parts, double offsetSeconds = 0)
    {
        foreach (var part in parts)
        {
            mix.Pan(part.Pan);
            foreach (var note in part.Notes)
            {
                int start = (int)Math.Round((offsetSeconds + Seconds(note.Beat, bpm)) * Synth.SampleRate);
                part.Instrument(mix, start, Seconds(note.Beats, bpm), Instruments.Midi(note.Pitch), part.Level * note.Velocity);
            }
        }
    }

    /// <summary>The same short note at every step of <paramref name="every"/> beats from 0 up to <paramref name="beats"/>.</summary>
    public static IReadOnlyList<Note> Every(double every, double beats, double pitch, double velocity = 1, double offset = 0)
    {
        var notes = new List<Note>();
        for (double beat = offset; beat < beats; beat += every) notes.Add(new Note(beat, every / 2, pitch, velocity));
        return notes;
    }
}
