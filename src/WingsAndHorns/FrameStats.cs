using System.Diagnostics;
using System.Globalization;
using Engine;

namespace WingsAndHorns;

/// <summary>
/// Frame times and allocations, printed at exit with --stats, in fixed memory however long the run:
/// times go to histograms, allocations to counts. Race frames (the runners on the road) are also
/// counted apart, because the race is what must be smooth.
/// </summary>
public sealed class FrameStats
{
    // The first frames load content; they are not what steady play costs.
    const int WarmUpFrames = 120;
    readonly FrameTimeHistogram all = new();
    readonly FrameTimeHistogram race = new();
    readonly Stopwatch clock = new();
    readonly Func<bool> racing;
    long allocatedAtStart;
    bool raceFrame;
    long measuredFrames, allocatingFrames, allocatedBytes;
    long raceAllocatingFrames, raceAllocatedMax;
    long worstFrame = -1;
    double? launchToFirstFrameSeconds;

    /// <param name="racing">Whether the frame about to run is a race frame.</param>
    public FrameStats(Func<bool> racing) => this.racing = racing;

    public long frames => all.count;

    public void BeginFrame()
    {
        raceFrame = racing();
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
    }

    public void EndFrame()
    {
        double ms = clock.Elapsed.TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        if (ms > all.maxMilliseconds) worstFrame = all.count;
        all.Add(ms);
        if (all.count > WarmUpFrames)
        {
            measuredFrames++;
            allocatedBytes += bytes;
            if (bytes > 0) allocatingFrames++;
        }
        if (!raceFrame) return;
        race.Add(ms);
        if (bytes > 0) raceAllocatingFrames++;
        raceAllocatedMax = Math.Max(raceAllocatedMax, bytes);
    }

    /// <summary>Call once the first frame is on the screen: the time since the process started.</summary>
    public void FirstFramePresented()
    {
        using var self = Process.GetCurrentProcess();
        launchToFirstFrameSeconds ??= (DateTime.Now - self.StartTime).TotalSeconds;
    }

    public string Report()
    {
        if (all.count == 0) return "stats: no frames";
        using var self = Process.GetCurrentProcess();
        long peakMiB = self.PeakWorkingSet64 / (1024 * 1024);
        var c = CultureInfo.InvariantCulture;
        string allocation = measuredFrames > 0
            // Loads (a level, a screen) allocate in bursts; the share shows how often that happens.
            ? string.Format(c, "mean {0:0.#} B, {1:0.#}% of frames allocate nothing", (double)allocatedBytes / measuredFrames, 100.0 * (measuredFrames - allocatingFrames) / measuredFrames)
            : $"n/a (run longer than {WarmUpFrames} frames)";
        string raceText = race.count > 0
            ? string.Format(c, "race frames {0}, median {1:0.00} ms, p99 {2:0.00} ms, {3:0.##}% allocate (at most {4} B)",
                race.count, race.Percentile(0.5), race.Percentile(0.99), 100.0 * raceAllocatingFrames / race.count, raceAllocatedMax)
            : "race frames 0";
        string first = launchToFirstFrameSeconds is double s ? string.Format(c, "{0:0.000} s", s) : "n/a";
        return string.Format(c,
            "stats: frames {0}, frame time median {1:0.00} ms, p99 {2:0.00} ms, worst {3:0.00} ms (frame {4}), " +
            "allocated per frame (main thread, after {5} warm-up frames) {6}, {7}, launch to first frame {8}, peak memory {9} MB",
            all.count, all.Percentile(0.5), all.Percentile(0.99), all.maxMilliseconds, worstFrame, WarmUpFrames, allocation, raceText, first, peakMiB);
    }
}
