using Engine;

namespace WingsAndHorns;

/// <summary>
/// The recording every run keeps: in memory, bounded, so that F9 or a crash can hand the player a
/// file that replays their game; and, with --record, in a file as well.
/// </summary>
public sealed class RunRecording : IDisposable
{
    /// <summary>About a day of play at 60 frames a second; past it the kept recording stops growing.</summary>
    const long MemoryLimitBytes = 64L << 20;
    const int MemoryStartBytes = 1 << 20;

    readonly World world;
    readonly string[] recordedOptions;
    readonly byte[]? savedValues;
    readonly ReplayRecorder recorder;
    readonly ReplayWriter memory;
    readonly ReplayWriter? file;
    string? contentHash;

    public RunRecording(World world, LaunchOptions options, byte[]? savedValues)
    {
        this.world = world;
        recordedOptions = RecordedOptions.Of(options);
        this.savedValues = savedValues;
        recorder = new ReplayRecorder(world);
        memory = new ReplayWriter(new MemoryStream(MemoryStartBytes), header: null, MemoryLimitBytes);
        recorder.Add(memory);
        if (options.recordFile is { } path)
        {
            try
            {
                file = new ReplayWriter(new RecordFileStream(path), Header());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The header's content check reads the content folder too; its message names the file.
                throw new StartupException($"--record cannot write '{path}': {e.Message}");
            }
            recorder.Add(file);
        }
    }

    /// <summary>
    /// The saved values file as it is before the game starts, or null when there is none or it cannot
    /// be read; read as the store reads it, so a pipe or an outsized file in its place neither hangs
    /// the start nor fills the memory.
    /// </summary>
    public static byte[]? ReadSavedValues(string dataPath)
    {
        try
        {
            return BoundedFile.ReadAllBytes(Path.Combine(dataPath, "prefs.json"), KeyValueStore.MaximumBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    ReplayHeader Header()
    {
        contentHash ??= ContentHash.Of(world.paths.contentPath);
        return recorder.Header(GameVersion.Number, contentHash, recordedOptions, savedValues);
    }

    /// <summary>F9 writes a bug report of the game so far.</summary>
    public void AfterFrame()
    {
        if (!world.input.GetKeyDown(Key.F9)) return;
        // The player is told on screen where the report went, as the data folder names it.
        if (WriteReport("the player pressed F9") is { } folder)
            world.notices.Post(PlayerNotices.ReportSaved, BugReport.FolderName + "/" + Path.GetFileName(folder));
    }

    public string? WriteReport(string reason, string? dump = null) => BugReport.Write(world, reason, file => memory.CopyClosedTo(file, Header()),
        $"frames recorded: {memory.framesWritten}{(memory.overflowed ? " (the recording reached its size limit and stops there)" : "")}", dump);

    public void Dispose()
    {
        file?.End();
        file?.Dispose();
        recorder.Dispose();
        memory.Dispose();
    }
}
