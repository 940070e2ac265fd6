/*
 * Checks what a crash leaves behind: the report folder written by RunTape, and the dump path that
 * CrashDump works out from environment settings. The first test records five frames, loads them as
 * a replay, plays one in a headless world and asks for a report as if an exception had ended the
 * game. The second passes the environment as a function and the process id, names and time as
 * plain values, so its result does not depend on the machine's own settings.
 */
using Engine;
using WingsAndHorns;

namespace WingsAndHorns.Tests;

public sealed class CrashReportTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("wh-crash-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>A whole recording of a few frames, made for the content folder given, as this build writes them.</summary>
    string Recording(string content)
    {
        string path = Path.Combine(root, "played.whr");
        var header = new ReplayHeader
        {
            gameVersion = GameVersion.Number,
            contentHash = ContentHash.Of(content),
            language = "en",
            screenWidth = 450,
            screenHeight = 800,
            deviceId = "00112233445566778899aabbccddeeff",
        };
        using var file = File.Create(path);
        // Disposed in reverse order, the writer before the file beneath it, so the recording is
        // closed by the time the caller reads the path.
        using var writer = new ReplayWriter(file, header);
        for (int i = 0; i < 5; i++) writer.Frame(1f / 60f);
        writer.End();
        return path;
    }

    [Fact]
    public void A_crash_during_a_replay_writes_a_report_that_holds_the_replay()
    {
        string content = Directory.CreateDirectory(Path.Combine(root, "content")).FullName;
        File.WriteAllText(Path.Combine(content, "a.txt"), "a");
        string played = Recording(content);
        string data = Path.Combine(root, "data");
        var setup = ReplaySetup.Load(LaunchOptions.Parse(["--headless", "--replay", played, "--data-dir", data]), content);

        using var tape = new RunTape(setup, data);
        using var host = new HeadlessWorld(content, data);
        tape.Attach(host.world, setup.options);
        // One step uses up one of the five recorded frames, hence "frame 1 of 5" in about.txt.
        host.world.Step(tape.Delta(host.world, 0f));
        string? folder = tape.WriteCrashReport(new InvalidOperationException("boom"));

        Assert.NotNull(folder);
        Assert.Equal(File.ReadAllBytes(played), File.ReadAllBytes(Path.Combine(folder, "replay.whr")));
        string about = File.ReadAllText(Path.Combine(folder, "about.txt"));
        Assert.Contains("why: the game crashed: System.InvalidOperationException: boom", about);
        Assert.Contains($"the replay that was playing: {played}, up to frame 1 of 5", about);
    }

    // The environment as NAME=VALUE pairs split at spaces, the dump's path the runtime would use, and its crash report's.
    [Theory]
    [InlineData("", null, null)]
    [InlineData("DOTNET_DbgEnableMiniDump=0", null, null)]
    [InlineData("DOTNET_DbgEnableMiniDump=1", "/tmp/coredump.42", null)]
    [InlineData("COMPlus_DbgEnableMiniDump=1 COMPlus_DbgMiniDumpName=/d/%e-%p", "/d/dotnet-42", null)]
    [InlineData("DOTNET_DbgEnableMiniDump=1 DOTNET_DbgMiniDumpName=/d/%h.%t.%%p DOTNET_EnableCrashReport=1", "/d/box.1700000000.%p", "/d/box.1700000000.%p.crashreport.json")]
    public void A_crash_report_names_the_dump_the_runtime_makes(string environment, string? dump, string? crashReport)
    {
        var set = environment.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
        string? Read(string name) => set.GetValueOrDefault(name);

        // With id 42 and the name "dotnet", "/d/%e-%p" becomes "/d/dotnet-42". A doubled sign
        // stands for a plain one, so "%%p" ends up as "%p" and not as "%42".
        string? path = CrashDump.Path(Read, 42, "dotnet", "box", 1_700_000_000);

        Assert.Equal(dump, path);
        // The report's path is the dump's with ".crashreport.json" added, and null unless it is
        // switched on as well.
        Assert.Equal(crashReport, CrashDump.CrashReportPath(Read, path));
    }
}
