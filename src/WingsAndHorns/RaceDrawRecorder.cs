using System.Diagnostics;
using System.Globalization;
using Engine.RaylibBackend;

namespace WingsAndHorns;

/// <summary>
/// For the race benchmark: writes every draw of the first frame and of every race frame, with each
/// frame's time, to <c>draws.bin</c> in a folder, and a picture of every <see cref="PictureEvery"/>th
/// race frame beside it; its bare program draws them all again with raylib alone. Switched on by the
/// environment variable <see cref="FolderVariable"/> only: it is no option of the game's, so neither a
/// player's command line nor a recording's header can reach it.
/// </summary>
public sealed class RaceDrawRecorder : IDisposable
{
    public const string FolderVariable = "WINGS_RACE_BENCH_DIR";
    public const int PictureEvery = 400;

    readonly string folder;
    readonly RaylibRenderer renderer;
    readonly DrawListWriter writer;
    readonly RaceWatch race = new();
    readonly Stopwatch clock = new();
    int frames, raceFrames;
    bool recording;

    RaceDrawRecorder(string folder, RaylibRenderer renderer)
    {
        this.folder = folder;
        this.renderer = renderer;
        Directory.CreateDirectory(folder);
        // The draws stream into their file as the run goes: a benchmark's scratch file, never a save.
#pragma warning disable RS0030
        writer = new DrawListWriter(new FileStream(Path.Combine(folder, "draws.bin"), FileMode.Create, FileAccess.Write, FileShare.Read));
#pragma warning restore RS0030
    }

    /// <summary>A recorder when the benchmark asked for one through the environment, else null.</summary>
    public static RaceDrawRecorder? FromEnvironment(RaylibRenderer renderer) =>
        Environment.GetEnvironmentVariable(FolderVariable) is { Length: > 0 } folder ? new RaceDrawRecorder(folder, renderer) : null;

    public void BeforeFrame()
    {
        recording = frames++ == 0 || race.Racing();
        if (!recording) return;
        if (frames > 1 && raceFrames++ % PictureEvery == PictureEvery / 2)
            renderer.RequestCapture(Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"race-{raceFrames - 1:00000}.png")));
        renderer.RecordNextFrame(writer);
        clock.Restart();
    }

    public void AfterFrame()
    {
        if (recording) writer.EndFrame(renderer.LastFrameCounts, clock.Elapsed.TotalMilliseconds);
    }

    public void Dispose() => writer.Dispose();
}
