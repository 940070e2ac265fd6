/*
 * Checks when TaviAnalyticsChecker runs its action: after enough ad shows, after enough play time,
 * or at once by priority. Start stores a configuration in AdConfigModel, adds a checker to a new
 * object and starts it with an action that counts into fired. Whichever condition is met first
 * fires, and the result is kept in Prefs, so later checkers in the same world see it too.
 */
using Engine;
using Game.Tests.Analytics;
using QenFW;
using QenFW.SDK;

namespace Game.Tests.Ads;

public class TaviAnalyticsCheckerTests : IDisposable
{
    readonly ServiceWorld w = new();
    int fired;

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The configuration has to be in the model before StartAnalytics runs. The argument is the
    /// inner object only; the "data" wrapper is added here.
    /// </summary>
    TaviAnalyticsChecker Start(string checkerConfig)
    {
        AdConfigModel.Instance.SetTaviAnalyticsData($$"""{"data":{{checkerConfig}}}""", false);
        var checker = new GameObject("Checker").AddComponent<TaviAnalyticsChecker>();
        checker.StartAnalytics(() => fired++);
        return checker;
    }

    static bool StoredAsFired => Prefs.GetInt(DefaultAdConfig.Local_TAVI_Analytics_Action_Key) == 1;

    [Fact]
    public void Rewarded_shows_count_up_to_the_aim_and_fire_once()
    {
        var checker = Start("""{"config":[{"strategy":3,"aims":2}]}""");

        checker.RewardShowCheck();
        // One show of the two needed: the count is kept under the strategy's number, and nothing
        // fires yet.
        Assert.Equal((0, 1), (fired, checker.configDict[3].Current));
        checker.RewardShowCheck();
        Assert.Equal(1, fired);
        checker.RewardShowCheck();

        Assert.Equal(1, fired);
        Assert.True(checker.isFinishAnalytics);
        Assert.True(StoredAsFired);
    }

    [Fact]
    public void Each_kind_of_show_counts_only_its_own_strategy()
    {
        // Strategy 4 counts interstitials and 3 counts rewarded videos. Numbers written as strings
        // are accepted as well.
        var checker = Start("""{"config":[{"strategy":"4","aims":"1"}]}""");

        checker.RewardShowCheck();
        Assert.Equal(0, fired);
        checker.InterstitialShowCheck();

        Assert.Equal(1, fired);
    }

    [Fact]
    public void An_aim_of_zero_fires_at_the_first_counted_show()
    {
        var checker = Start("""{"config":[{"strategy":3,"aims":0}]}""");
        // An aim of zero is not met by starting alone; it is checked when a show is counted.
        Assert.Equal(0, fired);

        checker.RewardShowCheck();

        Assert.Equal(1, fired);
    }

    [Fact]
    public void Once_fired_a_later_start_runs_the_action_at_once_and_counts_nothing()
    {
        Start("""{"config":[{"strategy":3,"aims":1}]}""").RewardShowCheck();
        // Only the stored mark carries over to the second checker, so the count is cleared to see
        // what that one does by itself.
        fired = 0;

        var again = Start("""{"config":[{"strategy":3,"aims":1}]}""");
        again.RewardShowCheck();

        Assert.Equal(1, fired);
        Assert.True(again.isFinishAnalytics);
        Assert.Empty(again.configDict);
    }

    [Fact]
    public void Play_time_fires_after_that_much_game_time_unless_something_fired_first()
    {
        Start("""{"config":[{"strategy":10,"aims":60}]}""");
        // At half speed 100 seconds are 50 of game time, short of the aim of 60. The 21 seconds at
        // full speed bring it to 71.
        Time.timeScale = 0.5f;
        w.Run(100f);
        Assert.Equal(0, fired);

        Time.timeScale = 1f;
        w.Run(21f);

        Assert.Equal(1, fired);
    }

    [Fact]
    public void Play_time_does_not_fire_again_after_a_show_fired_first()
    {
        var checker = Start("""{"config":[{"strategy":10,"aims":5},{"strategy":3,"aims":1}]}""");

        checker.RewardShowCheck();
        // This passes the play time aim of 5 seconds, but the show has already fired, so the count
        // stays at 1.
        w.Run(6f);

        Assert.Equal(1, fired);
    }

    /// <summary>
    /// The values lie at the ends so that the random draw cannot change the result: 100 always
    /// reaches it and -1 never does.
    /// </summary>
    [Theory]
    [InlineData("100", 1)]
    [InlineData("\"100\"", 1)]
    [InlineData("-1", 0)]
    public void A_priority_fires_at_once_when_it_is_at_least_the_draw(string priority, int expected)
    {
        Start($$"""{"priority":{{priority}}}""");

        Assert.Equal(expected, fired);
    }

    [Fact]
    public void Without_a_configuration_the_checker_never_fires()
    {
        // Built without Start, so the model holds no checker configuration.
        var checker = new GameObject("Checker").AddComponent<TaviAnalyticsChecker>();
        checker.StartAnalytics(() => fired++);

        checker.RewardShowCheck();
        checker.InterstitialShowCheck();
        w.Run(5f);

        Assert.Equal(0, fired);
        Assert.False(StoredAsFired);
    }

    /// <summary>
    /// Where a row has a priority of 100, that alone would fire. Zero fires therefore shows that a
    /// damaged "config" stops the set-up before the priority is used.
    /// </summary>
    [Theory]
    [InlineData("""{"config":[{"strategy":3,"aims":1},{"strategy":3,"aims":2}],"priority":100}""", "strategy 3")]
    [InlineData("""{"config":[{"strategy":"three","aims":1}],"priority":100}""", "\"strategy\"")]
    [InlineData("""{"config":[{"strategy":3,"aims":1.5}],"priority":100}""", "\"aims\"")]
    [InlineData("""{"priority":"often"}""", "\"priority\"")]
    [InlineData("""{"config":{"strategy":3},"priority":100}""", "\"config\"")]
    public void A_damaged_configuration_ends_the_set_up_with_an_error_naming_the_member(string config, string member)
    {
        Start(config);

        Assert.Equal(0, fired);
        Assert.Contains(member, Assert.Single(w.w.log.Errors));
    }
}
