/*
 * Tests the typed records and managers built over the raw config tables: the level list with its
 * repeating cycle, the questions sorted by id and group, and the lookup of managers in GameConfig.
 * Question rows are made in memory by Row and added with AddConfig, while the level manager is
 * filled by its own constructor. No table file is read.
 */
namespace Game.Tests.Config;

public sealed class TypedConfigTests
{
    /// <summary>
    /// The group goes into BaseID and prob into Prob; QuestionConfigData shows them as Group and
    /// Weight.
    /// </summary>
    static ProblemBaseItem Row(int id, int group = 1, int positive = 1, int negative = 0, int prob = 50) =>
        new() { Id = id, Problem = "Q_" + id, Positive = positive, Negative = negative, BaseID = group, Prob = prob };

    /// <summary>
    /// Level 1 is outside the cycle, so numbers above 6 run through Level_2 to Level_6 again. For
    /// 1003, 1003 - 2 = 1001 leaves 1 when divided by 5, which is one past Level_2: Level_3. Number
    /// 0 gives the last level.
    /// </summary>
    [Theory]
    [InlineData(1, "Level_1")]
    [InlineData(2, "Level_2")]
    [InlineData(6, "Level_6")]
    [InlineData(7, "Level_2")]
    [InlineData(8, "Level_3")]
    [InlineData(11, "Level_6")]
    [InlineData(12, "Level_2")]
    [InlineData(1003, "Level_3")]
    [InlineData(0, "Level_6")]
    public void Level_numbers_past_the_list_repeat_the_cycle_levels(int index, string mapRes)
    {
        Assert.Equal(mapRes, new LevelConfigDataMgr().GetLevelConfig(index)!.mapRes);
    }

    [Fact]
    public void A_negative_level_number_has_no_record()
    {
        Assert.Null(new LevelConfigDataMgr().GetLevelConfig(-1));
    }

    [Fact]
    public void The_level_list_is_complete_when_built()
    {
        var levels = new LevelConfigDataMgr();

        Assert.Equal(6, levels.Count);
        Assert.Equal(5, levels.CycleCount);
        Assert.Equal([(1, 1, false), (2, 1, true), (3, 1, true), (4, 2, true), (5, 2, true), (6, 2, true)],
            levels.GetAllConfig().Select(l => (l.Id, l.questionGid, l.isCycle)));
    }

    [Fact]
    public void GetAllConfig_is_a_copy()
    {
        var levels = new LevelConfigDataMgr();

        levels.GetAllConfig().Clear();

        Assert.Equal(6, levels.GetAllConfig().Count);
    }

    [Fact]
    public void Groups_stay_in_id_order_whatever_the_row_order()
    {
        var questions = new QuestionConfigDataMgr();

        // Id 9 comes twice, once in each group. Both groups keep their own record, while the list
        // of all records holds the id once.
        questions.AddConfig([Row(5), Row(9, group: 2), Row(2), Row(9), Row(1, group: 2)]);

        Assert.Equal([2, 5, 9], questions.GetGroup(1).Select(q => q.Id));
        Assert.Equal([1, 9], questions.GetGroup(2).Select(q => q.Id));
        Assert.Equal([1, 2, 5, 9], questions.GetAllConfig().Select(q => q.Id));
    }

    [Fact]
    public void A_repeated_id_replaces_the_record_but_the_group_keeps_both()
    {
        var questions = new QuestionConfigDataMgr();
        questions.AddConfig([Row(3, prob: 10)]);

        questions.AddConfig(new QuestionConfigData(Row(3, prob: 90)));

        // Lookup by id gives the newer record and the count stays 1, but the group still holds the
        // old one, with the newer placed after it. Code that walks a group can therefore meet an
        // id twice.
        Assert.Equal(90, questions.GetConfig(3)!.Weight);
        Assert.Equal([10, 90], questions.GetGroup(1).Select(q => q.Weight));
        Assert.Equal(1, questions.Count);
    }

    [Fact]
    public void A_group_without_questions_gives_an_empty_list()
    {
        Assert.Empty(new QuestionConfigDataMgr().GetGroup(42));
    }

    /// <summary>
    /// The same cell value goes to both flags, so each case checks the rule for the positive and
    /// the negative answer.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_exactly_1_sets_an_answer_flag(int cell, bool expected)
    {
        var question = new QuestionConfigData(Row(4, positive: cell, negative: cell));

        Assert.Equal(expected, question.PositiveAnswer);
        Assert.Equal(expected, question.NegativeAnswer);
    }

    [Fact]
    public void A_question_copies_its_row()
    {
        var question = new QuestionConfigData(Row(8, group: 2, positive: 0, negative: 1, prob: 33));

        Assert.Equal((8, "Q_8", false, true, 2, 33),
            (question.Id, question.question, question.PositiveAnswer, question.NegativeAnswer, question.Group, question.Weight));
    }

    [Fact]
    public void Records_order_by_id()
    {
        var low = new LevelConfigData(2, "a", 1, false);
        var high = new LevelConfigData(5, "b", 1, false);

        Assert.True(low.CompareTo(high) < 0);
        Assert.True(high.CompareTo(low) > 0);
        // Every field but the id differs, and the two still compare as equal.
        Assert.Equal(0, low.CompareTo(new LevelConfigData(2, "c", 2, true)));
    }

    [Fact]
    public void GameConfig_finds_managers_by_their_exact_class_only()
    {
        using var world = new Engine.HeadlessWorld();
        GameConfig.Init();
        var first = GameConfig.Get<QuestionConfigDataMgr>();

        GameConfig.Init();

        Assert.NotNull(GameConfig.Get<LevelConfigDataMgr>());
        // A second Init makes new managers, so a reference taken before it is out of date. The
        // count of 0 shows that Init alone adds no questions.
        Assert.NotSame(first, GameConfig.Get<QuestionConfigDataMgr>());
        Assert.Equal(0, GameConfig.Get<QuestionConfigDataMgr>()!.Count);
        // Asking by the generic manager type gives null, as does a type that is no manager at all.
        Assert.Null(GameConfig.Get<ConfigDataMgr<int, QuestionConfigData>>());
        Assert.Null(GameConfig.Get<string>());
    }
}
