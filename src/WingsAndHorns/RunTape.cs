using Engine;

namespace WingsAndHorns;

/// <summary>
/// What the run's frames are taped to: a recording being made (always, in memory, and with
/// --record in a file too), or a recording being played back (--replay), which then gives each
/// frame its time and input.
/// </summary>
public sealed class RunTape : IDisposable
{
    readonly ReplaySetup? replaying;
    readonly byte[]? savedValues;
    RunRecording? recording;
    ReplayPlayback? playback;
    World? world;

    public RunTape(ReplaySetup? replaying, string dataPath)
    {
        this.replaying = replaying;
        // Read before the world opens the saves, so the recording starts from what was on disk.
        if (replaying is null) savedValues = RunRecording.ReadSavedValues(dataPath);
    }

    /// <summary>Starts taping once the backend has put its input source in place.</summary>
    public void Attach(World world, LaunchOptions options)
    {
        this.world = world;
        AppDomain.CurrentDomain.UnhandledException += (_, e) => WriteCrashReport(e.ExceptionObject);
        if (replaying is not null) playback = new ReplayPlayback(world, replaying.replay);
        else recording = new RunRecording(world, options, savedValues);
    }

    /// <summary>
    /// The bug report of a crash: the run's recording, or when a replay crashed, the replay itself,
    /// which plays the game to the crash again; with where the runtime's dump goes, when it makes one.
    /// </summary>
    public string? WriteCrashReport(object exception)
    {
        string reason = $"the game crashed: {exception}";
        string? dump = CrashDump.OfThisProcess();
        if (recording is not null) return recording.WriteReport(reason, dump);
        if (world is null || replaying is null) return null;
        string replayFile = replaying.options.replayFile!;
        return BugReport.Write(world, reason, file =>
        {
            using var played = File.OpenRead(replayFile);
            played.CopyTo(file);
        }, $"the replay that was playing: {replayFile}, up to frame {world.time.frameCount} of {replaying.replay.frames.Count}", dump);
    }

    /// <summary>Whether a recording is being played back: the world's input comes from it, not from the player.</summary>
    public bool playingBack => playback is not null;

    /// <summary>True once a playback has run out of recorded frames.</summary>
    public bool finished => playback is not null && playback.finished;

    /// <summary>The delta to step the world with: the measured one, or the recorded one on playback.</summary>
    public float Delta(World world, float measured) =>
        // A world in the background takes no frame, so it must not use up a recorded one either.
        playback is not null && !world.away ? playback.NextDelta() : measured;

    public void AfterFrame() => recording?.AfterFrame();

    public void Dispose() => recording?.Dispose();
}
