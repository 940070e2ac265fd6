using Engine;

namespace WingsAndHorns;

/// <summary>
/// Prepares a run that plays a recording back: the recording must come from this build and this
/// content; the run takes the recorded options, seed, language, screen and saved values, and keeps
/// its saves apart from the player's own (in --data-dir, or a fresh temporary folder).
/// </summary>
public sealed class ReplaySetup
{
    public readonly Replay replay;
    public readonly LaunchOptions options;

    ReplaySetup(Replay replay, LaunchOptions options)
    {
        this.replay = replay;
        this.options = options;
    }

    public static ReplaySetup Load(LaunchOptions given, string contentPath)
    {
        string path = given.replayFile!;
        Replay replay;
        try
        {
            replay = ReplayReader.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"the replay '{path}' cannot be read: {e.Message}");
        }
        catch (InvalidDataException e)
        {
            throw new StartupException($"the replay '{path}' cannot be played: {e.Message}");
        }
        var header = replay.header;
        if (header.gameVersion != GameVersion.Number)
            throw new StartupException($"the replay '{path}' was recorded by version {header.gameVersion}; this is version {GameVersion.Number}, which would play it differently");
        string content = ContentHash.Of(contentPath);
        if (header.contentHash != content)
            throw new StartupException($"the replay '{path}' was recorded with other game content ({header.contentHash[..12]}…, this build has {content[..12]}…), which would play it differently");

        LaunchOptions recorded;
        try
        {
            recorded = LaunchOptions.Parse(header.options);
        }
        catch (OptionException e)
        {
            throw new StartupException($"the replay '{path}' holds options this build does not take: {e.Message}");
        }
        // What the recording decided, with how and where this playback runs.
        recorded.recordFile = null;
        recorded.replayFile = path;
        recorded.screenshotDir = given.screenshotDir;
        recorded.stats = given.stats;
        recorded.headless = given.headless;
        // Where this playback's sound goes is this run's choice, never the recording's.
        recorded.audioOut = given.audioOut;
        recorded.frames = null;
        recorded.language = header.language;
        recorded.seed = header.seed;
        recorded.notch = header.notchTop;
        recorded.windowWidth = header.screenWidth;
        recorded.windowHeight = header.screenHeight;
        recorded.dataDir = given.dataDir ?? Directory.CreateTempSubdirectory("wings-and-horns-replay-").FullName;
        PrepareDataFolder(recorded.dataDir, header);
        return new ReplaySetup(replay, recorded);
    }

    /// <summary>The saved values and device id the run started with; a folder that already holds a game is refused, never overwritten.</summary>
    static void PrepareDataFolder(string folder, ReplayHeader header)
    {
        Directory.CreateDirectory(folder);
        string prefs = Path.Combine(folder, "prefs.json");
        if (File.Exists(prefs) || File.Exists(Path.Combine(folder, "analytics.jsonl")))
            throw new StartupException($"--data-dir '{folder}' already holds a game; a replay starts in an empty folder, so nothing of it is overwritten");
        if (header.savedValues is { } saved) AtomicFile.WriteAllBytes(prefs, saved);
        AtomicFile.WriteAllText(Path.Combine(folder, "device-id"), header.deviceId);
    }
}
