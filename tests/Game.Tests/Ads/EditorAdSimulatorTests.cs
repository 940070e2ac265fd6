using System.Diagnostics;
using Engine;
using Game.Tests.Analytics;
using QenFW;
using QenFW.SDK;

namespace Game.Tests.Ads;

/// <summary>On real time the simulator's reports wait on background timers, so these tests take a second or two.</summary>
public class EditorAdSimulatorTests : IDisposable
{
    const int Step = 500;
    // Timers may fire a little early; a report is only ever drained later than it was posted, so
    // the checks are lower bounds from the start, which a slow machine cannot break.
    const int Slack = 20;

    // On real time, as in the window; the headless clock is tested at the end.
    readonly ServiceWorld w = new(configure: o => o.frameCountedBackground = false);
    // Built on the test's thread, which plays the main thread.
    readonly OneThreadSynchronizationContext mainThread = new();
    readonly int testThread = Environment.CurrentManagedThreadId;
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly List<(string report, int thread, long ms, int drain)> reports = new();
    int drains;
    readonly InEditorADSDK simulator;

    public EditorAdSimulatorTests()
    {
        simulator = new GameObject("Ads").AddComponent<InEditorADSDK>();
        simulator.mainThread = mainThread;
        simulator.SetRewardedVedioAction(ok => Note("loaded " + ok), ok => Note("shown " + ok), ok => Note("rewarded " + ok), () => Note("closed"));
        simulator.SetInterstitialAction(ok => Note("inter loaded " + ok), ok => Note("inter shown " + ok), () => Note("inter closed"));
    }

    public void Dispose() => w.Dispose();

    void Note(string report) => reports.Add((report, Environment.CurrentManagedThreadId, clock.ElapsedMilliseconds, drains));

    /// <summary>
    /// Steps frames and drains the posted reports, as the framework root does each frame. The budget is
    /// generous: beside the other tests running in parallel, the timers' tasks can wait a while for a thread.
    /// </summary>
    bool PumpUntil(Func<bool> done, int timeoutMs = 20_000)
    {
        var limit = Stopwatch.StartNew();
        while (limit.ElapsedMilliseconds < timeoutMs)
        {
            w.Step();
            drains++;
            mainThread.Update();
            if (done()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    [Fact]
    public void A_rewarded_video_reports_shown_rewarded_and_closed_half_a_second_apart_on_the_main_thread()
    {
        long start = clock.ElapsedMilliseconds;
        simulator.ShowRewardedVideo();

        Thread.Sleep(Step + 200);
        Assert.Empty(reports);
        Assert.True(PumpUntil(() => reports.Count == 3));

        Assert.Equal(new[] { "shown True", "rewarded True", "closed" }, reports.Select(r => r.report));
        Assert.All(reports, r => Assert.Equal(testThread, r.thread));
        for (int i = 0; i < 3; i++) Assert.InRange(reports[i].ms - start, (i + 1) * Step - Slack, long.MaxValue);
        Assert.True(reports[0].drain < reports[1].drain && reports[1].drain < reports[2].drain, "each report comes in a drain of its own");
    }

    [Fact]
    public void An_interstitial_reports_shown_then_closed_half_a_second_apart()
    {
        long start = clock.ElapsedMilliseconds;
        simulator.ShowInterstitial();

        Assert.True(PumpUntil(() => reports.Count == 2));

        Assert.Equal(new[] { "inter shown True", "inter closed" }, reports.Select(r => r.report));
        Assert.InRange(reports[1].ms - start, 2 * Step - Slack, long.MaxValue);
    }

    [Fact]
    public void A_disabled_simulator_has_nothing_available_and_every_load_fails_after_half_a_second()
    {
        simulator.IsEditorAdEnable = false;
        long start = clock.ElapsedMilliseconds;

        simulator.RequestRewardedVideo();
        simulator.RequestInterstitial();
        Assert.True(PumpUntil(() => reports.Count == 2));

        Assert.False(simulator.IsAvailableRewardedVideo);
        Assert.False(simulator.IsAvailableInterstitial);
        Assert.True(simulator.IsSDKInit);
        Assert.Equal(new[] { "inter loaded False", "loaded False" }, reports.Select(r => r.report).Order());
        Assert.All(reports, r => Assert.InRange(r.ms - start, Step - Slack, long.MaxValue));
    }

    [Fact]
    public void Initialization_reports_at_once_on_the_calling_thread()
    {
        bool? result = null;
        simulator.SetInitAction(ok => result = ok);

        simulator.Init();

        Assert.True(result);
    }

    [Fact]
    public void The_manager_on_the_simulator_loads_at_start_and_hands_the_reward_to_the_caller()
    {
        var analytics = RecordingDataSdk.Installed();
        var manager = AdSDKManager.Instance;
        manager.Init();
        ((InEditorADSDK)manager.adSdk!).mainThread = mainThread;
        var results = new List<bool>();
        Assert.True(PumpUntil(() => analytics.events.Count == 2));

        manager.TryShowRewardedVideo(null, results.Add, EAdReqType.R_Revive);
        Assert.True(PumpUntil(() => results.Count == 1));

        Assert.Equal(new[] { true }, results);
        Assert.Equal(new[] { "Inter_load_sucess_startGame", "Video_load_sucess" }, analytics.events.Take(2).Order());
        Assert.Equal(new[] { "Video_show_all", "", "Video_end_all", "" }, analytics.events.Skip(2));
    }
}
