/*
 * Checks that under the default ServiceWorld, InEditorADSDK times its reports by counted frames
 * instead of real time, so they fall on exact frame numbers.
 */
using Engine;
using Game.Tests.Analytics;
using QenFW.SDK;

namespace Game.Tests.Ads;

public class EditorAdClockTests
{
    [Fact]
    public void Headless_the_reports_come_at_frames_fixed_by_the_world_clock()
    {
        using var headless = new ServiceWorld();
        var simulator = new GameObject("Ads").AddComponent<InEditorADSDK>();
        var seen = new List<(string report, int frame)>();
        simulator.SetRewardedVedioAction(null, ok => seen.Add(("shown", Time.frameCount)), ok => seen.Add(("rewarded", Time.frameCount)),
            () => seen.Add(("closed", Time.frameCount)));

        simulator.ShowRewardedVideo();
        // Two seconds are 120 frames, which leaves 30 to spare after the last report.
        headless.Run(2f);

        // Half a second is 30 frames of 1/60 s; the clock starts counting at the first step.
        Assert.Equal(new[] { ("shown", 30), ("rewarded", 60), ("closed", 90) }, seen);
    }
}
