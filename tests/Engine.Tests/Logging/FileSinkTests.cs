/*
 * Checks that FileSink keeps the log under a byte cap by moving it aside to a single older file,
 * and that a world still runs when its log cannot be opened. Each test gets its own temporary
 * folder, which Dispose deletes with all its contents.
 */
namespace Engine.Tests.Logging;

public class FileSinkTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("wh-log-").FullName;
    string LogFile => Path.Combine(dir, "game.log");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// A padded number and a fixed time keep all entries equally long.
    /// </summary>
    static LogEntry Entry(int n) => new(LogLevel.Info, $"entry number {n:D4}", new DateTime(2026, 1, 1));

    [Fact]
    public void Past_its_cap_the_log_starts_afresh_and_keeps_one_older_file()
    {
        // The messages alone come to 1700 bytes, so the cap of 400 is passed several times. The
        // sink is closed before the files are read.
        using (var sink = new FileSink(LogFile, maximumBytes: 400))
            for (int n = 0; n < 100; n++) sink.Write(Entry(n));

        Assert.Equal(["game.log", "game.log.1"], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        Assert.InRange(new FileInfo(LogFile).Length, 1, 400);
        Assert.InRange(new FileInfo(LogFile + ".1").Length, 1, 400);
        Assert.EndsWith("entry number 0099", File.ReadAllLines(LogFile)[^1]);
    }

    [Fact]
    public void A_log_already_past_its_cap_is_rotated_at_start()
    {
        File.WriteAllText(LogFile, new string('x', 1000));
        using (var sink = new FileSink(LogFile, maximumBytes: 400)) sink.Write(Entry(1));

        // The oversized file is moved whole, so the older file may exceed the cap here.
        Assert.Equal(1000, new FileInfo(LogFile + ".1").Length);
        Assert.Single(File.ReadAllLines(LogFile));
    }

    [Fact]
    public void A_folder_in_place_of_the_log_leaves_the_game_logging_elsewhere()
    {
        // A folder with the log's name makes opening the file fail.
        Directory.CreateDirectory(LogFile);
        using var w = new HeadlessWorld(dataPath: dir, configure: o => o.logFile = true);

        Log.Info("still running");

        Assert.Contains(w.log.Errors, e => e.Contains(LogFile) && e.Contains("console only"));
        Assert.Contains(w.log.Entries, e => e.message == "still running");
    }
}
