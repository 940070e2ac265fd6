using System.Numerics;

namespace Engine;

/// <summary>One change recorded in a frame: its tag and its fields (which ones depends on the tag).</summary>
public readonly record struct ReplayEvent(ReplayTag tag, int a, int b, Vector2 position);

/// <summary>One recorded frame: its real delta and its events, a range of <see cref="Replay.events"/>.</summary>
public readonly record struct ReplayFrame(float realDelta, int firstEvent, int eventCount);

/// <summary>A whole recorded run, read from a replay file.</summary>
public sealed class Replay
{
    public readonly ReplayHeader header;
    public readonly IReadOnlyList<ReplayFrame> frames;
    public readonly IReadOnlyList<ReplayEvent> events;

    public Replay(ReplayHeader header, IReadOnlyList<ReplayFrame> frames, IReadOnlyList<ReplayEvent> events)
    {
        this.header = header;
        this.frames = frames;
        this.events = events;
    }

    /// <summary>Job number → the frame (1-based, as the world counts) in which that background job was seen done.</summary>
    public Dictionary<int, int> BackgroundCompletions()
    {
        var done = new Dictionary<int, int>();
        for (int f = 0; f < frames.Count; f++)
            for (int e = frames[f].firstEvent; e < frames[f].firstEvent + frames[f].eventCount; e++)
                if (events[e].tag == ReplayTag.BackgroundDone) done[events[e].a] = f + 1;
        return done;
    }
}
