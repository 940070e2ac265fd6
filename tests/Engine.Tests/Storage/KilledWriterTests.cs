using System.Diagnostics;

namespace Engine.Tests.Storage;

/// <summary>
/// Kills a process that writes the store in a loop, at random moments, and checks after each kill
/// that the file still parses and holds every value the process had finished writing. It runs alone:
/// a loaded machine makes the writer so slow that the kills rarely land inside a write.
/// </summary>
[Collection(Alone.Name)]
public class KilledWriterTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "wh-killed-" + Guid.NewGuid().ToString("N"));
    string StoreFile => Path.Combine(dataDir, "prefs.json");

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void A_process_killed_in_the_middle_of_writes_never_loses_what_it_had_written()
    {
        Directory.CreateDirectory(dataDir);
        var random = new Random(1234);
        int lastAcknowledged = 0, killedMidWrite = 0;
        for (int round = 0; round < 5; round++)
        {
            int acknowledged = RunAndKill(TimeSpan.FromMilliseconds(random.Next(50, 250)));
            Assert.True(acknowledged > lastAcknowledged, $"round {round}: the writer made no progress");
            // A temporary file left behind means the kill landed inside a write.
            if (Directory.GetFiles(dataDir, "*.tmp").Length > 0) killedMidWrite++;

            using var w = new HeadlessWorld(dataPath: dataDir);
            Assert.Empty(w.log.Errors);
            Assert.Empty(Directory.GetFiles(dataDir, "*.tmp"));
            int stored = Prefs.GetInt("counter");
            // Everything printed was written; at most the one write after it may also have landed.
            Assert.InRange(stored, acknowledged, acknowledged + 1);
            Assert.Equal(42, Prefs.GetInt("seed.int"));
            Assert.Equal(0.1f, Prefs.GetFloat("seed.float"));
            Assert.Equal("héllo \"world\"\n", Prefs.GetString("seed.text"));
            // The padding is written just before the counter, so it may be one ahead.
            Assert.InRange(int.Parse(Prefs.GetString("padding").TrimStart('x')), stored, stored + 1);
            Assert.Empty(Directory.GetFiles(dataDir, "prefs.json.damaged-*"));
            lastAcknowledged = acknowledged;
        }
        Assert.True(killedMidWrite > 0, "no kill landed inside a write; the test proved nothing");
    }

    /// <summary>Runs the writer until it is ready, lets it write for a while, kills it; returns the last value it acknowledged.</summary>
    int RunAndKill(TimeSpan writing)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll");
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(host, new[] { writer, StoreFile })
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        var ready = new ManualResetEventSlim();
        int last = 0;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == "ready") ready.Set();
            else if (int.TryParse(e.Data, out var n)) Volatile.Write(ref last, n);
        };
        process.BeginOutputReadLine();
        bool started = ready.Wait(TimeSpan.FromSeconds(20));
        if (started) Thread.Sleep(writing);
        process.Kill();
        process.WaitForExit();
        Assert.True(started, "the writer did not start: " + process.StandardError.ReadToEnd());
        return Volatile.Read(ref last);
    }
}
