using System.Diagnostics;

namespace WingsAndHorns;

/// <summary>Frame times and allocations, printed at exit with --stats.</summary>
public sealed class FrameStats
{
    // The first frames load content; they are not what steady play costs.
    const int WarmUpFrames = 120;
    readonly List<double> frameMs = new();
    readonly List<long> frameBytes = new();
    readonly Stopwatch clock = new();
    long allocatedAtStart;

    public int frames => frameMs.Count;

    public void BeginFrame()
    {
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
    }

    public void EndFrame()
    {
        frameMs.Add(clock.Elapsed.TotalMilliseconds);
        if (frameMs.Count > WarmUpFrames) frameBytes.Add(GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart);
    }

    public string Report()
    {
        if (frameMs.Count == 0) return "stats: no frames";
        long peak = Process.GetCurrentProcess().PeakWorkingSet64;
        var times = frameMs.ToArray();
        Array.Sort(times);
        string allocation = "n/a (run longer than 120 frames)";
        if (frameBytes.Count > 0)
        {
            var bytes = frameBytes.ToArray();
            Array.Sort(bytes);
            double mean = bytes.Average();
            int zero = bytes.Count(b => b == 0);
            // Loads (a level, a screen) allocate in bursts; the median shows what an ordinary frame costs.
            allocation = $"median {Percentile(bytes, 0.5)} B, mean {mean:0.#} B, {100.0 * zero / bytes.Length:0.#}% of frames allocate nothing";
        }
        return $"stats: frames {frameMs.Count}, frame time median {Percentile(times, 0.5):0.00} ms, p99 {Percentile(times, 0.99):0.00} ms, " +
               $"allocated per frame (main thread, after {WarmUpFrames} warm-up frames) {allocation}, peak memory {peak / (1024 * 1024)} MB";
    }

    static T Percentile<T>(T[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * q))];
}
