/*
 * Checks the rules AdSDKManager applies between a caller who wants an ad and the network that
 * shows it. The constructor puts a FakeAdNetwork in place of a real one. Tests then ask for ads
 * through the Try and Show methods and play the network's part by calling the manager's On
 * methods, since the fake reports nothing by itself. Results are read from the fake's call list,
 * the callers' callbacks and the recorded events. Interstitial tests move the world's time forward
 * first, because a cool-down applies from the start.
 */
using Game.Tests.Analytics;
using QenFW.SDK;

namespace Game.Tests.Ads;

public class AdSDKManagerTests : IDisposable
{
    readonly ServiceWorld w = new();
    /// <summary>
    /// Both kinds are ready by default, so a skipped ad comes from the manager's own rules unless a
    /// test clears a flag.
    /// </summary>
    readonly FakeAdNetwork network = new() { rewardedReady = true, interstitialReady = true };
    readonly RecordingDataSdk analytics;
    readonly AdSDKManager manager;
    int closes;

    public AdSDKManagerTests()
    {
        analytics = RecordingDataSdk.Installed();
        manager = AdSDKManager.Instance;
        // Assigned directly, without calling Init, so the fake's call list starts empty.
        manager.adSdk = network;
    }

    public void Dispose() => w.Dispose();

    void RequestInterstitial() => manager.TryShowInterstitial(() => closes++, EAdReqType.I_ReChallenge);

    /// <summary>
    /// Counts the shows that reached the network, which tells a shown interstitial from one that
    /// was closed at once.
    /// </summary>
    int Shows => network.Count(nameof(IAdSdk.ShowInterstitial));

    [Fact]
    public void With_a_count_of_three_eligible_interstitials_show_skip_skip_then_show_again()
    {
        manager.SetInterstitialCD(30f, 3);
        var shown = new List<bool>();

        for (int i = 0; i < 4; i++)
        {
            // 31 seconds is longer than the cool-down of 30, so the count of three alone decides:
            // request 1 shows, 2 and 3 are skipped, and 4 shows again.
            w.Run(31f);
            int before = Shows;
            RequestInterstitial();
            shown.Add(Shows > before);
            // A shown interstitial reports its close later; a skipped one at once.
            if (shown[^1]) manager.OnInterstitialClose();
        }

        Assert.Equal(new[] { true, false, false, true }, shown);
        Assert.Equal(4, closes);
        // Skipped requests count too, as long as the cool-down has passed.
        Assert.Equal(4, manager.InterstitialNum);
    }

    [Fact]
    public void An_interstitial_inside_the_cool_down_closes_at_once_without_counting()
    {
        Assert.Equal(15f, manager.InterstitialCD);
        // With an interval of 1 every eligible request shows, which leaves only the cool-down to
        // test.
        manager.InterstitialInterval = 1;
        w.Run(10f);
        RequestInterstitial();
        Assert.Equal((0, 1), (Shows, closes));

        // This makes 16 seconds, past the cool-down of 15. The refused request at 10 seconds did
        // not restart the wait, or only 6 would have passed.
        w.Run(6f);
        RequestInterstitial();
        Assert.Equal((1, 1), (Shows, closes));

        // The show restarted the cool-down, so 10 seconds is too early again and InterstitialNum
        // stays at 1.
        w.Run(10f);
        RequestInterstitial();
        Assert.Equal((1, 2), (Shows, closes));
        Assert.Equal(1, manager.InterstitialNum);
    }

    [Fact]
    public void The_close_callback_of_a_shown_interstitial_runs_once_when_it_closes()
    {
        w.Run(16f);
        RequestInterstitial();
        Assert.Equal(0, closes);

        manager.OnInterstitialClose();
        // The first close uses up the callback, so a repeated report from the network finds
        // nothing to run.
        manager.OnInterstitialClose();

        Assert.Equal(1, closes);
    }

    [Fact]
    public void No_interstitial_ready_closes_at_once_and_asks_for_one()
    {
        network.interstitialReady = false;
        w.Run(16f);

        RequestInterstitial();

        Assert.Equal(1, closes);
        Assert.Equal(1, network.Count(nameof(IAdSdk.RequestInterstitial)));
        // The request event has an empty name because I_ReChallenge has no record in this world.
        Assert.Equal(new[] { "" }, analytics.events);
    }

    [Fact]
    public void A_rewarded_video_closed_without_a_reward_hands_false_to_the_caller_once()
    {
        var results = new List<bool>();
        // The first callback is for when no video is available; the second gets the outcome once
        // the video closes.
        manager.TryShowRewardedVideo(() => results.Add(true), results.Add, EAdReqType.R_Revive);
        Assert.Equal(1, network.Count(nameof(IAdSdk.ShowRewardedVideo)));

        // Being shown does not earn the reward. Without OnRewardedVedioRewarded(true) before the
        // close, the outcome is false.
        manager.OnRewardedVedioShow(true);
        manager.OnRewardedVedioClose();
        manager.OnRewardedVedioClose();

        Assert.Equal(new[] { false }, results);
    }

    [Fact]
    public void A_rewarded_video_that_granted_its_reward_hands_true_to_the_caller()
    {
        var results = new List<bool>();
        manager.ShowRewardedVideo(results.Add, EAdReqType.R_All);

        manager.OnRewardedVedioRewarded(true);
        manager.OnRewardedVedioClose();

        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void No_rewarded_video_ready_tells_the_caller_at_once_and_requests_one_with_its_events()
    {
        network.rewardedReady = false;
        int unavailable = 0;
        var results = new List<bool>();

        manager.TryShowRewardedVideo(() => unavailable++, results.Add, EAdReqType.R_Revive);
        // ShowRewardedVideo has no separate callback for an unavailable video, so it hands false
        // to the result callback instead.
        manager.ShowRewardedVideo(results.Add, EAdReqType.R_Revive);

        Assert.Equal(1, unavailable);
        Assert.Equal(new[] { false }, results);
        Assert.Equal(2, network.Count(nameof(IAdSdk.RequestRewardedVideo)));
        Assert.Equal(0, network.Count(nameof(IAdSdk.ShowRewardedVideo)));
        // Each attempt sends the general request event and then the placement's own, which is
        // empty without a record.
        Assert.Equal(new[] { "Video_request_all", "", "Video_request_all", "" }, analytics.events);
    }

    [Fact]
    public void A_video_that_fails_to_show_records_the_failure_and_waits_for_the_close()
    {
        var results = new List<bool>();
        manager.TryShowRewardedVideo(null, results.Add, EAdReqType.R_All);

        // A failed show gives the caller no outcome yet; that comes only with the close, so the
        // network must report the close in this case too.
        manager.OnRewardedVedioShow(false);
        Assert.Empty(results);
        manager.OnRewardedVedioClose();

        Assert.Equal(new[] { "Video_failed_all", "", "Video_end_all", "" }, analytics.events);
        Assert.Equal(new[] { false }, results);
    }

    [Fact]
    public void Only_interstitial_loads_before_any_placement_asked_are_reported()
    {
        manager.OnInterstitialLoad(true);
        manager.OnInterstitialLoad(false);
        // Once a placement has been set, interstitial loads are no longer reported, so the third
        // load leaves no event.
        manager.InterstitialReqType = EAdReqType.I_Receive;
        manager.OnInterstitialLoad(true);

        Assert.Equal(new[] { "Inter_load_sucess_startGame", "Inter_load_failed_startGame" }, analytics.events);
    }

    [Fact]
    public void Every_rewarded_load_is_reported_and_raised_to_subscribers()
    {
        var loads = new List<bool>();
        manager.RequestRewardVedioHandle += loads.Add;

        manager.OnRewardedVedioLoad(true);
        manager.OnRewardedVedioLoad(false);

        Assert.Equal(new[] { true, false }, loads);
        Assert.Equal(new[] { "Video_load_sucess", "Video_load_failed" }, analytics.events);
    }

    [Fact]
    public void Before_Init_there_is_no_network_and_nothing_is_available()
    {
        // Restores the state before Init. Calls must then end quietly: the caller hears that no
        // video is available, and nothing is logged as an error.
        manager.adSdk = null;
        int unavailable = 0;

        manager.TryShowRewardedVideo(() => unavailable++, null, EAdReqType.R_All);
        manager.ShowBanner();

        Assert.False(manager.IsSDKInit);
        Assert.False(manager.IsAvailableInterstitial);
        Assert.Equal(1, unavailable);
        Assert.Empty(w.w.log.Errors);
    }
}
