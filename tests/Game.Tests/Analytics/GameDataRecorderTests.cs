/*
 * Pins down which service calls the game's level events turn into, and in what order and form.
 * ServiceWorld reads the calls back from the log file as text lines; a test notes the line count
 * after startup and compares only what was added later. Start, restart, fail and victory each add
 * one line for the social network, the publisher kit and the analytics service, in that order. The
 * recorder also remembers the started level and its time between calls, which is why LevelVictor
 * takes no arguments.
 */
using QenFW.SDK;

namespace Game.Tests.Analytics;

public class GameDataRecorderTests : IDisposable
{
    readonly ServiceWorld w = new();

    public void Dispose() => w.Dispose();

    static GameDataRecorder recorder => GameDataRecorder.Instance;

    /// <summary>The lines written after the services started.</summary>
    List<string> EventLines(int skip) => w.ServiceLines().Skip(skip).ToList();

    /// <summary>
    /// Returns the number of lines that startup itself wrote, to be passed to EventLines as the
    /// count to skip.
    /// </summary>
    int StartServices()
    {
        w.StartServices();
        return w.ServiceLines().Count;
    }

    [Fact]
    public void A_won_level_reports_start_and_victory_with_whole_seconds_to_each_service_in_column_order()
    {
        int before = StartServices();

        recorder.LevelStart(3);
        // The fraction is dropped, not rounded: 41.7 seconds are reported as "41".
        w.Run(41.7f);
        recorder.LevelVictor();

        Assert.Equal(new[]
        {
            """social LogAppEvent {"name":"level_start","valueToSum":null,"parameters":{"level_id":"3"}}""",
            """publisher TrackLevelStarted {"level":3,"score":null}""",
            """analytics NewProgressionEvent {"status":"Start","progression01":"level003"}""",
            """social LogAppEvent {"name":"level_victor","valueToSum":null,"parameters":{"level_id":"3","level_time":"41"}}""",
            """publisher TrackLevelCompleted {"level":3,"score":null}""",
            """analytics NewProgressionEvent {"status":"Complete","progression01":"level003"}""",
        }, EventLines(before));
    }

    [Fact]
    public void A_failed_level_started_again_is_a_fail_then_a_replay_and_a_new_progression_start()
    {
        int before = StartServices();

        recorder.LevelFail(5);
        recorder.LevelRestart(5);

        Assert.Equal(new[]
        {
            """social LogAppEvent {"name":"level_fail","valueToSum":null,"parameters":{"level_id":"5"}}""",
            """publisher TrackLevelFailed {"level":5,"score":null}""",
            """analytics NewProgressionEvent {"status":"Fail","progression01":"level005"}""",
            """social LogAppEvent {"name":"level_replay","valueToSum":null,"parameters":{"level_id":"5"}}""",
            """publisher TrackLevelRestarted {"level":5,"score":null}""",
            """analytics NewProgressionEvent {"status":"Start","progression01":"level005"}""",
        }, EventLines(before));
    }

    [Fact]
    public void The_victory_names_the_level_that_was_started_and_times_it_from_the_latest_start()
    {
        int before = StartServices();

        recorder.LevelStart(8);
        w.Run(30f);
        recorder.LevelFail(8);
        // The restart resets the clock, so the first 30 seconds do not count and 12.5 seconds
        // become "12". The 8 in the victory line comes from the recorded start.
        recorder.LevelRestart(8);
        w.Run(12.5f);
        recorder.LevelVictor();

        Assert.Contains("""social LogAppEvent {"name":"level_victor","valueToSum":null,"parameters":{"level_id":"8","level_time":"12"}}""", EventLines(before));
    }

    [Fact]
    public void A_second_victory_without_a_start_between_sends_nothing()
    {
        int before = StartServices();
        recorder.LevelStart(2);
        w.Run(5f);
        recorder.LevelVictor();
        int afterFirst = w.ServiceLines().Count;

        w.Run(5f);
        recorder.LevelVictor();

        // Six lines are three for the start and three for the first victory; the second victory
        // must leave the count unchanged.
        Assert.Equal(before + 6, afterFirst);
        Assert.Equal(afterFirst, w.ServiceLines().Count);
    }

    [Fact]
    public void A_victory_in_the_frame_of_the_start_keeps_measuring_and_reports_later()
    {
        int before = StartServices();
        recorder.LevelStart(4);

        // No frame has passed since the start, so no time has been measured. The victory is not
        // sent, the three lines are those of the start, and startTime stays at zero or above so
        // that a later call can still report.
        recorder.LevelVictor();
        Assert.Equal(3, EventLines(before).Count);
        Assert.True(recorder.levelPassTimeData.startTime >= 0f);

        w.Run(2f);
        recorder.LevelVictor();
        Assert.Contains("""social LogAppEvent {"name":"level_victor","valueToSum":null,"parameters":{"level_id":"4","level_time":"2"}}""", EventLines(before));
        // A reported victory sets startTime to -1, the mark that nothing is being measured.
        Assert.Equal(-1f, recorder.levelPassTimeData.startTime);
    }

    [Fact]
    public void Game_start_is_an_app_event_without_parameters_only()
    {
        int before = StartServices();

        recorder.GameStart();

        Assert.Equal(new[] { """social LogAppEvent {"name":"game_start","valueToSum":null,"parameters":null}""" }, EventLines(before));
    }

    [Fact]
    public void Before_the_social_network_is_ready_its_events_are_dropped_but_the_kit_and_the_analytics_service_receive_theirs()
    {
        // No frames are stepped after the hook, so the social network has not initialized.
        // GameStart goes to that service alone and leaves no line; LevelStart loses its social
        // line and keeps the other two.
        CorvoSDkHelper.OnGameStart();

        recorder.GameStart();
        recorder.LevelStart(1);

        Assert.Equal(new[]
        {
            """publisher TrackLevelStarted {"level":1,"score":null}""",
            """analytics NewProgressionEvent {"status":"Start","progression01":"level001"}""",
        }, w.ServiceLines());
    }

    [Theory]
    [InlineData(7, "level007")]
    [InlineData(42, "level042")]
    [InlineData(123, "level123")]
    [InlineData(1234, "level1234")]
    public void Progression_names_have_at_least_three_digits(int level, string name)
    {
        // A fail needs neither a started level nor started services to reach the analytics log.
        // The number is padded with zeros to three digits, so 7 gives level007, and 1234 is kept
        // whole.
        recorder.LevelFail(level);

        Assert.Contains($$"""analytics NewProgressionEvent {"status":"Fail","progression01":"{{name}}"}""", w.ServiceLines());
    }
}
