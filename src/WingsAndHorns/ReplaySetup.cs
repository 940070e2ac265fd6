using Engine;

namespace WingsAndHorns;

/// <summary>
/// Prepares a run that plays a recording back: the recording must come from this build and this
/// content; the run takes the recorded seed, language, screen, notch, saved values, device id and
/// autoplayer, and nothing else from the file (<see cref="RecordedOptions"/>), and keeps its saves
/// apart from the player's own (in --data-dir, or a fresh temporary folder).
/// </summary>
public sealed class ReplaySetup
{
    public readonly Replay replay;
    public readonly LaunchOptions options;
    /// <summary>Whether the recorded run was told its language (--language): otherwise the language it saved in its settings decides, as it did then.</summary>
    public bool languageGiven { get; private init; }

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
        string content;
        try
        {
            content = ContentHash.Of(contentPath);
        }
        catch (IOException e)
        {
            throw new StartupException($"the replay '{path}' cannot be checked against this build's content: {e.Message}");
        }
        if (header.contentHash != content)
            throw new StartupException($"the replay '{path}' was recorded with other game content ({header.contentHash[..12]}…, this build has {content[..12]}…), which would play it differently");

        // How and where this playback runs, as given; what decided the game, from the recording alone.
        var options = given.Copy();
        try
        {
            RecordedOptions.ApplyTo(options, header.options);
        }
        catch (InvalidDataException e)
        {
            throw new StartupException($"the replay '{path}' cannot be played: {e.Message}");
        }
        // Where this playback's sound goes is this run's choice, never the recording's.
        options.audioOut = given.audioOut;
        bool languageGiven = options.language is not null;
        options.language = header.language;
        options.seed = header.seed;
        options.notch = header.notchTop;
        options.windowWidth = header.screenWidth;
        options.windowHeight = header.screenHeight;
        options.dataDir = given.dataDir ?? Directory.CreateTempSubdirectory("wings-and-horns-replay-").FullName;
        PrepareDataFolder(options.dataDir, header);
        return new ReplaySetup(replay, options) { languageGiven = languageGiven };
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
