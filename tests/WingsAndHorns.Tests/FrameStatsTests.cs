/*
 * Drives FrameStats through simulated runs and checks fragments of the text that Report returns.
 * Run plays a given number of begin/end pairs, with a race test that depends on the frame index,
 * and hands the filled object to the test. No assertion expects a particular measured time, so the
 * speed of the machine does not matter.
 */
using WingsAndHorns;

namespace WingsAndHorns.Tests;

public class FrameStatsTests
{
    static FrameStats Run(int frames, Func<int, bool> racing)
    {
        int frame = 0;
        // The lambda captures the variable, not its value, so racing sees the index the loop has
        // reached; a copy would stay at 0.
        var stats = new FrameStats(() => racing(frame));
        for (; frame < frames; frame++)
        {
            stats.BeginFrame();
            stats.EndFrame();
        }
        return stats;
    }

    [Fact]
    public void A_run_without_frames_says_so()
    {
        Assert.Equal("stats: no frames", new FrameStats(() => false).Report());
    }

    [Fact]
    public void Race_frames_are_counted_apart_from_all_frames()
    {
        // Frames 50 to 79 race, which makes 30 of the 200.
        var report = Run(200, frame => frame is >= 50 and < 80).Report();

        Assert.StartsWith("stats: frames 200, ", report);
        Assert.Contains(", race frames 30, median ", report);
        Assert.Contains("% of frames allocate nothing", report);
    }

    [Fact]
    public void A_run_shorter_than_the_warm_up_has_no_allocation_figure_and_no_race()
    {
        var report = Run(10, _ => false).Report();

        Assert.Contains("allocated per frame (main thread, after 120 warm-up frames) n/a (run longer than 120 frames)", report);
        Assert.Contains(", race frames 0,", report);
        Assert.Contains("launch to first frame n/a", report);
    }

    [Fact]
    public void The_time_to_the_first_frame_is_taken_once()
    {
        var stats = Run(3, _ => false);
        stats.FirstFramePresented();
        string first = stats.Report();
        stats.FirstFramePresented();

        Assert.DoesNotContain("launch to first frame n/a", first);
        Assert.Equal(Figure(first), Figure(stats.Report()));
    }

    static string Figure(string report)
    {
        // Cuts from the label to the next comma, so the two reports are compared on this figure
        // alone.
        int at = report.IndexOf("launch to first frame ", StringComparison.Ordinal);
        return report[at..report.IndexOf(',', at)];
    }
}
