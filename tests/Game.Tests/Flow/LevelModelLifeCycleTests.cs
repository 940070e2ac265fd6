/*
 * Drives LevelModel by hand through start, win, loss and reload, and compares its properties, the
 * stored Prefs and the publisher call log after the steps. KeepWin stores the new level and
 * diamonds, while LevelDataInit loads the level to be played next. A loss leaves the stored values
 * alone but makes the next start of that same level count as a restart.
 */
using Engine;

namespace Game.Tests.Flow;

/// <summary>What each moment of a level stores and reports, as the game state driver steps through them.</summary>
public sealed class LevelModelLifeCycleTests : LevelModelFixture
{
    /// <summary>
    /// The base constructor has already registered the configuration, and the questions must be
    /// added before a test first touches LevelModel.Instance.
    /// </summary>
    public LevelModelLifeCycleTests() => AddQuestions(Question(1), Question(2), Question(3, group: 2));

    (int? index, int? diamond) Saved() =>
        (Prefs.HasKey(LevelModel.levelIndexKey) ? Prefs.GetInt(LevelModel.levelIndexKey) : null,
         Prefs.HasKey(LevelModel.LevelDiamondKey) ? Prefs.GetInt(LevelModel.LevelDiamondKey) : null);

    void PlayFor(float seconds) => hw.driver.Run(seconds);

    [Fact]
    public void Each_moment_writes_and_reports_what_it_should()
    {
        new GameObject("Tuning").AddComponent<SimpleConfig>().LevelReward = 25;
        var model = LevelModel.Instance;
        // Null means the key was never written, which a stored zero would not show.
        Assert.Equal((null, null), Saved());

        // A leftover value, so the check below proves that LevelStart resets progress to 0.
        model.LevelProgress = 0.7f;
        model.LevelStart();
        Assert.Equal((0f, 25, 1), (model.LevelProgress, model.Score, model.Multiple));
        Assert.Equal((null, null), Saved());
        PlayFor(1);

        // Win screen opened, then left: the win is saved whole as it is paid.
        model.KeepWin();
        Assert.Equal((2, 25), Saved());
        model.LevelFinish();
        model.LevelDataInit();
        // Still 25 diamonds, so leaving the win screen does not pay the reward a second time.
        Assert.Equal((2, 25), Saved());
        Assert.Equal("Level_2", model.CurLevelConfig!.mapRes);

        // Lose, leave the lose screen, play again, abandon, play again.
        model.LevelStart();
        PlayFor(1);
        model.LevelFailed();
        model.LevelDataInit();
        model.LevelStart();
        model.LevelFailed();
        model.LevelDataInit();
        Assert.Equal((2, 25), Saved());
        Assert.Equal((2, "Level_2"), (model.LevelIndex, model.CurLevelConfig!.mapRes));
        model.LevelStart();
        // With a score of 0 the next win adds no diamonds: the level goes from 2 to 3 while the
        // total stays 25.
        model.SetScore(0, 1);
        PlayFor(1);
        model.KeepWin();
        model.LevelFinish();
        model.LevelDataInit();
        model.LevelStart();

        Assert.Equal((3, 25), Saved());
        Assert.Equal(
        [
            "TrackLevelStarted:1", "TrackLevelCompleted:1",
            "TrackLevelStarted:2", "TrackLevelFailed:2",
            "TrackLevelRestarted:2", "TrackLevelFailed:2",
            "TrackLevelRestarted:2", "TrackLevelCompleted:2",
            "TrackLevelStarted:3",
        ], PublisherCalls());
        Assert.Empty(hw.log.Errors);
    }

    [Fact]
    public void The_replay_flag_counts_only_for_the_failed_level_and_a_win_clears_it()
    {
        var model = LevelModel.Instance;
        model.LevelFailed();

        Assert.True(model.isFailLevel);
        Assert.Equal(1, model.FailLevelId);
        // The failed level is 1, so starting level 4 is reported as TrackLevelStarted, not
        // TrackLevelRestarted, even with the flag still set.
        model.LevelIndex = 4;
        model.LevelStart();
        model.KeepWin();
        Assert.False(model.isFailLevel);
        Assert.Equal(0, model.FailLevelId);
        // No TrackLevelCompleted:4 appears, because KeepWin ran without the LevelFinish that
        // follows it in the test above.
        Assert.Equal(["TrackLevelFailed:1", "TrackLevelStarted:4"], PublisherCalls());
    }

    [Fact]
    public void Without_a_tuning_component_a_level_starts_with_the_default_reward()
    {
        var model = LevelModel.Instance;

        model.LevelStart();

        Assert.Equal((10, 1), (model.Score, model.Multiple));
        // Falling back to a score of 10 also logs exactly one error, which is why the first test
        // adds a SimpleConfig before expecting an empty error log.
        Assert.Contains("no SimpleConfig", Assert.Single(hw.log.Errors));
    }
}
