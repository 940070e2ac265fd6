using System.Diagnostics;

namespace WingsAndHorns;

/// <summary>Frame times and allocations, printed at exit with --stats.</summary>
public sealed class FrameStats
{
    // The first frames load content; they are not what steady play costs.
    const int WarmUpFrames = 120;
    readonly List<double> frameMs = new();
    long allocatedAfterWarmUp;
    long allocatedAtWarmUp = -1;
    readonly Stopwatch clock = new();

    public int frames => frameMs.Count;

    public void BeginFrame() => clock.Restart();

    public void EndFrame()
    {
        frameMs.Add(clock.Elapsed.TotalMilliseconds);
        if (frameMs.Count == WarmUpFrames) allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
        if (allocatedAtWarmUp >= 0) allocatedAfterWarmUp = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp;
    }

    public string Report()
    {
        if (frameMs.Count == 0) return "stats: no frames";
        var sorted = frameMs.ToArray();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2];
        double p99 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
        int steady = Math.Max(0, frameMs.Count - WarmUpFrames);
        string perFrame = steady > 0 ? $"{allocatedAfterWarmUp / (double)steady:0.#} B" : "n/a (run longer than 120 frames)";
        long peak = Process.GetCurrentProcess().PeakWorkingSet64;
        return $"stats: frames {frameMs.Count}, frame time median {median:0.00} ms, p99 {p99:0.00} ms, " +
               $"allocated per frame {perFrame} (main thread, after {WarmUpFrames} warm-up frames), peak memory {peak / (1024 * 1024)} MB";
    }
}
