/*
 * Checks how LevelModel turns saved progress into a level, its questions and its diamonds, and
 * what a win writes back. The first class gets its setup from the base fixture; where a test needs
 * earlier progress, it writes Prefs before touching LevelModel.Instance, so that the model starts
 * from those values. The second class opens two fixtures in turn on one data folder to stand for a
 * restart.
 */
using Engine;

namespace Game.Tests.Flow;

public sealed class LevelModelProgressTests : LevelModelFixture
{
    public LevelModelProgressTests() => AddQuestions(Question(1), Question(2), Question(3, group: 2));

    [Fact]
    public void A_fresh_install_starts_at_level_1_with_no_diamonds_and_writes_nothing()
    {
        var model = LevelModel.Instance;

        Assert.Equal((1, 0), (model.LevelIndex, model.diamond));
        Assert.Equal("Level_1", model.CurLevelConfig!.mapRes);
        Assert.Equal([1, 2], model.questList.Select(q => q.Id));
        Assert.Equal([1, 1], model.questListSign);
        Assert.Empty(model.playerQueue);
        Assert.Empty(model.npcQueue);
        Assert.False(Prefs.HasKey(LevelModel.levelIndexKey));
        Assert.False(Prefs.HasKey(LevelModel.LevelDiamondKey));
        Assert.Empty(hw.log.Errors);
    }

    /// <summary>
    /// The rows fit a cycle over levels 2 to 6 once the sixth is passed: 7 gives (7 - 2) % 5 + 2 =
    /// 2, 11 gives 6, and 12 is back at 2.
    /// </summary>
    [Theory]
    [InlineData(4, "Level_4", 2)]
    [InlineData(7, "Level_2", 1)]
    [InlineData(11, "Level_6", 2)]
    [InlineData(12, "Level_2", 1)]
    public void The_saved_index_picks_the_level_and_its_question_group(int savedIndex, string mapRes, int group)
    {
        // The key names are spelled out instead of taken from the constants, so changing a
        // constant's value, which would cut players off from their saved progress, fails here.
        Prefs.SetInt("Level_Index_Key", savedIndex);
        Prefs.SetInt("Level_Diamond_Key", 77);

        var model = LevelModel.Instance;

        Assert.Equal((savedIndex, 77, mapRes), (model.LevelIndex, model.diamond, model.CurLevelConfig!.mapRes));
        Assert.All(model.questList, q => Assert.Equal(group, q.Group));
        Assert.NotEmpty(model.questList);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_damaged_saved_index_is_logged_and_level_1_is_played(int savedIndex)
    {
        Prefs.SetInt(LevelModel.levelIndexKey, savedIndex);

        var model = LevelModel.Instance;

        Assert.Equal(1, model.LevelIndex);
        Assert.Equal("Level_1", model.CurLevelConfig!.mapRes);
        Assert.Contains($"saved level index {savedIndex}", Assert.Single(hw.log.Errors));
    }

    [Fact]
    public void A_kept_win_pays_score_times_multiple_and_saves_the_next_level_with_it()
    {
        var model = LevelModel.Instance;
        model.SetScore(12, 3);

        // Two calls count as two wins: each pays 12 * 3 = 36, which makes 72, and moves the index
        // on by one, from 1 to 3.
        model.KeepWin();
        model.KeepWin();

        Assert.Equal((3, 72), (model.LevelIndex, model.diamond));
        Assert.Equal(3, Prefs.GetInt(LevelModel.levelIndexKey));
        Assert.Equal(72, Prefs.GetInt(LevelModel.LevelDiamondKey));
    }

    [Fact]
    public void Progress_at_the_top_of_the_integer_range_stays_there_instead_of_turning_negative()
    {
        Prefs.SetInt(LevelModel.levelIndexKey, int.MaxValue);
        Prefs.SetInt(LevelModel.LevelDiamondKey, int.MaxValue - 5);
        var model = LevelModel.Instance;
        // This win is worth 30 with 5 left below int.MaxValue, and the index has no room at all,
        // so plain addition would wrap both to negative numbers.
        model.SetScore(10, 3);

        model.KeepWin();
        model.LevelDataInit();

        Assert.Equal((int.MaxValue, int.MaxValue), (model.LevelIndex, model.diamond));
        Assert.Equal(int.MaxValue, Prefs.GetInt(LevelModel.levelIndexKey));
        Assert.Equal(int.MaxValue, Prefs.GetInt(LevelModel.LevelDiamondKey));
        Assert.NotNull(model.CurLevelConfig);
    }
}

/// <summary>Progress written in one run is what the next run starts from.</summary>
public sealed class LevelModelPersistenceTests : IDisposable
{
    readonly string dataPath = Path.Combine(Path.GetTempPath(), "wh-flow-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test method, when its using statements have disposed both runs.
    /// </summary>
    public void Dispose() => Directory.Delete(dataPath, recursive: true);

    sealed class Run(string dataPath) : LevelModelFixture(dataPath);

    [Fact]
    public void Level_and_diamonds_survive_a_restart_of_the_game()
    {
        using (new Run(dataPath))
        {
            var model = LevelModel.Instance;
            model.SetScore(30, 1);
            model.KeepWin();
            // A win worth 0 still moves the level on, so the restart must find level 3 with the 30
            // diamonds of the first win.
            model.SetScore(0, 1);
            model.KeepWin();
        }

        using var second = new Run(dataPath);
        var restarted = LevelModel.Instance;

        Assert.Equal((3, 30, "Level_3"), (restarted.LevelIndex, restarted.diamond, restarted.CurLevelConfig!.mapRes));
    }
}
