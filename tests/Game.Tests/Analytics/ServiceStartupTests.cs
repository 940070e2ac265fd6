/*
 * Follows the analytics services from the game's start hook to their first calls. The hook starts
 * the publisher kit, and the social network, attribution and analytics services are started once
 * the kit reports that it is ready, so tests step frames between calling the hook and reading the
 * log. The variations are a repeated hook, a token from the environment, iOS with its tracking
 * prompt, and a social network that fails to initialize. Options such as failInit or
 * trackingAnswer have to be set before the service they concern is started.
 */
using Engine;
using QenFW.SDK;

namespace Game.Tests.Analytics;

public class ServiceStartupTests : IDisposable
{
    const string TokenVariable = "WH_ADJUST_APP_TOKEN";
    /// <summary>
    /// Not readonly, because UseWorld replaces it; Dispose then ends whichever world is current.
    /// </summary>
    ServiceWorld w = new();

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(TokenVariable, null);
        w.Dispose();
    }

    /// <summary>
    /// Ends the current world before making the next, since the singletons are process-wide and
    /// only one world may run at a time. Call it first in a test, before setting anything on a
    /// service.
    /// </summary>
    void UseWorld(Action<WorldOptions> configure)
    {
        w.Dispose();
        w = new ServiceWorld(configure: configure);
    }

    [Fact]
    public void The_hook_logs_its_start_and_the_kit_starts_the_three_services_in_order_frames_later()
    {
        int start = Time.frameCount;
        CorvoSDkHelper.OnGameStart();
        Assert.Contains(w.w.log.Entries, e => e.level == LogLevel.Info && e.message == "CorvoStudioHelp --> OnGameStart");
        // The hook writes no service line by itself; the first one appears when the kit's callback
        // arrives frames later.
        Assert.Empty(w.ServiceLines());

        // The two waits add up because the social network is asked to initialize only after the
        // kit has finished.
        w.Step(PublisherKit.InitFrames + SocialSdk.InitFrames);

        Assert.Equal(new[]
        {
            "publisher <-Initialized {}",
            "social Init {}",
            """attribution Start {"appTokenWellFormed":true,"environment":"Production","allowSuppressLogLevel":true,"logLevel":"Info","sendInBackground":true}""",
            "analytics Initialize {}",
            """social <-InitComplete {"initialized":true}""",
            "social ActivateApp {}",
        }, w.ServiceLines());
        // Indexes match the lines listed above: 0 is the kit's callback and 4 the social
        // network's, which comes SocialSdk.InitFrames later.
        var frames = w.ServiceFrames();
        Assert.Equal(start + PublisherKit.InitFrames, frames[0]);
        Assert.Equal(start + PublisherKit.InitFrames + SocialSdk.InitFrames, frames[4]);
        Assert.True(FaceBookSDKHelper.Instance.IsInit);
        Assert.True(AttributionSdk.Instance.IsStarted);
        Assert.Empty(w.w.log.Errors);
    }

    [Fact]
    public void Running_the_hook_twice_still_starts_each_service_once()
    {
        CorvoSDkHelper.OnGameStart();
        CorvoSDkHelper.OnGameStart();
        w.Step(PublisherKit.InitFrames + SocialSdk.InitFrames);

        // The space after Init ends the name of the call, so the prefix matches that call alone.
        Assert.Single(w.ServiceLines(), l => l.StartsWith("social Init ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_attribution_token_comes_from_the_environment_over_the_settings_file_and_is_never_written_out()
    {
        // Twelve lowercase letters and digits, so the token is accepted and the service really
        // starts. Without that, its absence from the logs would prove little.
        const string token = "zz9yy8xx7ww6";
        Environment.SetEnvironmentVariable(TokenVariable, token);
        string used = GameSettings.Instance.Get(GameSettings.AdjustAppToken);
        Assert.Equal(token, used);

        w.StartServices();

        Assert.True(AttributionSdk.Instance.IsStarted);
        string written = File.ReadAllText(Path.Combine(w.w.dataPath, ServiceCallLog.FileName));
        Assert.DoesNotContain(token, written);
        Assert.DoesNotContain(w.w.log.Entries, e => e.message.Contains(token, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("TOO-LONG-AND-UPPER")]
    [InlineData("short")]
    public void A_malformed_attribution_token_is_refused_with_an_error_that_does_not_repeat_it(string token)
    {
        Environment.SetEnvironmentVariable(TokenVariable, token);

        w.StartServices();

        Assert.False(AttributionSdk.Instance.IsStarted);
        // The refusal is the one error of the whole startup; the other services start without
        // adding any.
        var error = Assert.Single(w.w.log.Errors);
        Assert.Contains("app token", error);
        Assert.DoesNotContain(token, error);
    }

    [Fact]
    public void On_iOS_the_analytics_service_is_only_initialized_after_the_tracking_prompt_is_answered()
    {
        UseWorld(o => o.platform = PlatformPathUtils.IOSPlatform);
        CorvoSDkHelper.OnGameStart();
        w.Step(PublisherKit.InitFrames);

        // At this point the prompt has been requested but not answered, so initialization is still
        // pending. It follows PromptFrames later.
        Assert.Contains("analytics RequestTrackingAuthorization {}", w.ServiceLines());
        Assert.False(AnalyticsService.Instance.IsInitialized);

        w.Step(AnalyticsService.PromptFrames);

        var lines = w.ServiceLines().Where(l => l.StartsWith("analytics", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[]
        {
            "analytics RequestTrackingAuthorization {}",
            """analytics <-TrackingAuthorization {"answer":"Authorized"}""",
            "analytics Initialize {}",
        }, lines);
    }

    [Theory]
    [InlineData(TrackingAnswer.NotDetermined)]
    [InlineData(TrackingAnswer.Restricted)]
    [InlineData(TrackingAnswer.Denied)]
    [InlineData(TrackingAnswer.Authorized)]
    public void Every_answer_to_the_tracking_prompt_initializes_the_analytics_service(TrackingAnswer answer)
    {
        UseWorld(o => o.platform = PlatformPathUtils.IOSPlatform);
        // Set after UseWorld, so that it lands on the service of the new world, and before Init,
        // which asks for the prompt.
        AnalyticsService.Instance.trackingAnswer = answer;

        GameAnalyticsSDKHelper.Instance.Init();
        w.Step(AnalyticsService.PromptFrames);

        // The answer does not decide whether the service starts: Denied and Restricted lead to
        // initialization just as Authorized does.
        Assert.True(AnalyticsService.Instance.IsInitialized);
    }

    [Fact]
    public void A_failed_social_initialization_is_logged_once_and_later_app_events_are_dropped()
    {
        // Must be set before the hook, as the outcome is delivered during the frames stepped
        // below.
        SocialSdk.Instance.failInit = true;
        CorvoSDkHelper.OnGameStart();
        w.Step(PublisherKit.InitFrames + SocialSdk.InitFrames);

        GameDataRecorder.Instance.GameStart();
        // Sends one event through the recorder and one directly to the adapter; neither may reach
        // the log after the failure.
        FaceBookSDKHelper.Instance.SendEvent("level_start", new Dictionary<string, string> { ["level_id"] = "1" });

        Assert.Single(w.w.log.Entries, e => e.level == LogLevel.Info && e.message == "Failed to Initialize the Facebook SDK");
        Assert.False(FaceBookSDKHelper.Instance.IsInit);
        Assert.DoesNotContain(w.ServiceLines(), l => l.StartsWith("social LogAppEvent", StringComparison.Ordinal) || l.StartsWith("social ActivateApp", StringComparison.Ordinal));
    }

    [Fact]
    public void Starting_the_social_adapter_again_once_initialized_only_reports_the_app_activated()
    {
        w.StartServices();
        int before = w.ServiceLines().Count;

        // The adapter is already initialized, so this call skips a second "social Init" and writes
        // only the activation.
        FaceBookSDKHelper.Instance.Init();

        Assert.Equal(new[] { "social ActivateApp {}" }, w.ServiceLines().Skip(before));
    }

    [Fact]
    public void An_empty_parameter_map_reaches_both_services_as_an_event_without_parameters()
    {
        w.StartServices();
        int before = w.ServiceLines().Count;

        // An empty map is written as null, the same as no map at all, while the map with one entry
        // below is passed on whole.
        FaceBookSDKHelper.Instance.SendEvent("level_start", new Dictionary<string, string>());
        GameAnalyticsSDKHelper.Instance.SendEvent("tutorial", new Dictionary<string, string>());
        GameAnalyticsSDKHelper.Instance.SendEvent("shop", new Dictionary<string, string> { ["item"] = "wings" });

        Assert.Equal(new[]
        {
            """social LogAppEvent {"name":"level_start","valueToSum":null,"parameters":null}""",
            """analytics NewDesignEvent {"name":"tutorial","customFields":null}""",
            """analytics NewDesignEvent {"name":"shop","customFields":{"item":"wings"}}""",
        }, w.ServiceLines().Skip(before));
    }
}
