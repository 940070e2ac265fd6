/*
 * Checks how LevelModel deals out questions and rival answer timings. The player and the rival
 * must meet the same questions in the same order: a question drawn by the one ahead waits in the
 * other's queue, and the one behind takes it from there without a new draw. In questListSign a 1
 * marks a question still to be drawn and a 0 a used one, and LevelDataInit refills the pool and
 * empties the queues. The model is a singleton, so a loop that needs a full pool calls
 * LevelDataInit on each turn. The random cases compare counts with wide bounds.
 */
namespace Game.Tests.Flow;

public sealed class LevelModelDrawTests : LevelModelFixture
{
    /// <summary>
    /// Ordinary weights, then all zero, all negative and above 100: none of them may keep a
    /// question from coming up or bring one twice.
    /// </summary>
    [Theory]
    [InlineData(10, 50, 90)]
    [InlineData(0, 0, 0)]
    [InlineData(-5, -3, -40)]
    [InlineData(100, 250, 100)]
    public void Each_question_of_the_group_comes_once_before_any_repeats(int w1, int w2, int w3)
    {
        AddQuestions(Question(1, weight: w1), Question(2, weight: w2), Question(3, weight: w3), Question(4, group: 2));
        var model = LevelModel.Instance;

        for (int seed = 0; seed < 200; seed++)
        {
            GameRandom.Seed(seed);
            model.LevelDataInit();
            // Draws by either runner count: the rival is the one that draws the third.
            var first = model.GetQuestion(true)!;
            var second = model.GetQuestion(true)!;
            Assert.Same(first, model.GetQuestion(false));
            Assert.Same(second, model.GetQuestion(false));
            var third = model.GetQuestion(false)!;

            Assert.Equal([1, 2, 3], new[] { first.Id, second.Id, third.Id }.Order());
            // Three flags, not four: the question of group 2 is not in the pool at all.
            Assert.Equal([0, 0, 0], model.questListSign);
        }
    }

    [Fact]
    public void Once_the_group_is_used_up_draws_repeat_from_the_whole_group()
    {
        AddQuestions(Question(1), Question(2), Question(3), Question(4, group: 2));
        var model = LevelModel.Instance;
        for (int i = 0; i < 3; i++)
            model.GetQuestion(true);

        var later = Enumerable.Range(0, 300).Select(_ => model.GetQuestion(true)!.Id).ToList();

        Assert.Equal([1, 2, 3], later.Distinct().Order());
        // With equal weights each question is expected 100 times in 300 draws. The standard
        // deviation is about 8, so 70 to 130 leaves room for chance.
        Assert.All(later.CountBy(id => id), pair => Assert.InRange(pair.Value, 70, 130));
    }

    [Fact]
    public void Heavier_questions_are_drawn_first_more_often()
    {
        AddQuestions(Question(1, weight: 10), Question(2, weight: 50), Question(3, weight: 90));
        var model = LevelModel.Instance;
        const int draws = 4000;

        var counts = new Dictionary<int, int> { [1] = 0, [2] = 0, [3] = 0 };
        for (int i = 0; i < draws; i++)
        {
            // Without the refill the second and third draws would come from what the first had
            // left, and the counts would even out.
            model.LevelDataInit();
            counts[model.GetQuestion(true)!.Id]++;
        }

        // The threshold is uniform on [10, 91): 90 qualifies always, 50 for 41 of 81 values, 10 for one.
        Assert.InRange(counts[3], draws * 0.71, draws * 0.78);
        // With an equal pick among those that qualify, question 2 gets half of 40 thresholds (11
        // to 50) and a third of one (10): 20.33 of 81, or 25%. Question 3 gets about 74.5% and
        // question 1 about 0.4%, some 16 of the 4000 draws.
        Assert.InRange(counts[2], draws * 0.22, draws * 0.29);
        Assert.InRange(counts[1], 1, draws * 0.015);
    }

    [Fact]
    public void The_runner_behind_gets_the_same_questions_in_order_without_new_draws()
    {
        AddQuestions(Enumerable.Range(1, 8).Select(id => Question(id)).ToArray());
        var model = LevelModel.Instance;
        var player = new List<int>();
        var rival = new List<int>();

        // Seven turns each, with the lead changing hands: the player is up to two ahead early on,
        // and after the eighth turn the rival leads by five to three.
        foreach (char turn in "PPRPRRRRPPPRPR")
        {
            var list = turn == 'P' ? player : rival;
            list.Add(model.GetQuestion(turn == 'P')!.Id);
        }

        Assert.Equal(player.Take(7), rival.Take(7));
        // Fourteen turns cost seven draws, which leaves one of the eight questions unused.
        Assert.Equal(7, model.questListSign.Count(flag => flag == 0));
        Assert.Equal(7, player.Distinct().Count());
    }

    [Fact]
    public void Two_questions_ahead_the_rival_takes_both_from_its_queue()
    {
        AddQuestions(Question(1), Question(2), Question(3));
        var model = LevelModel.Instance;
        var first = model.GetQuestion(true);
        var second = model.GetQuestion(true);

        Assert.Equal([first, second], model.npcQueue);
        Assert.Same(first, model.GetQuestion(false));
        Assert.Same(second, model.GetQuestion(false));
        Assert.Equal(1, model.questListSign.Count(flag => flag == 1));
        Assert.Empty(model.npcQueue);
        Assert.Empty(model.playerQueue);
    }

    [Fact]
    public void A_new_level_gets_a_fresh_pool_and_empty_queues()
    {
        AddQuestions(Question(1), Question(2));
        var model = LevelModel.Instance;
        model.GetQuestion(true);
        model.GetQuestion(false);
        // The rival's first call took the player's question from its queue; this one draws the
        // second, which is left waiting for the player. The refill so has both a used pool and a
        // filled queue to clear.
        model.GetQuestion(false);

        model.LevelDataInit();

        Assert.Equal([1, 1], model.questListSign);
        Assert.Empty(model.playerQueue);
        Assert.Empty(model.npcQueue);
    }

    [Fact]
    public void Answer_timings_are_sorted_by_id_whatever_the_table_order()
    {
        var model = LevelModel.Instance;

        model.SetAutoAnswerList([Timing(3, 30, 50), Timing(1, 10, 50), Timing(2, 20, 50)]);

        Assert.Equal([1, 2, 3], model.autoAnswerList.Select(row => row.Id));
    }

    [Fact]
    public void The_rival_timing_is_a_weighted_draw_that_never_uses_rows_up()
    {
        var model = LevelModel.Instance;
        // The arguments are the id, the opportunity and the weight, so 70 is the value that should
        // rarely come.
        model.SetAutoAnswerList([Timing(1, 40, 100), Timing(2, 70, 0)]);
        const int draws = 2000;

        var opportunities = Enumerable.Range(0, draws).Select(_ => model.GetRandAnswerOpportunity()).ToList();

        // The threshold is uniform on [0, 101): the light row qualifies only at 0, and then shares the pick.
        Assert.InRange(opportunities.Count(o => o == 70), 1, draws * 0.02);
        // Every result is one of the two rows even after 2000 draws, so rows are not used up as
        // questions are.
        Assert.Equal(draws, opportunities.Count(o => o is 40 or 70));
    }

    [Fact]
    public void A_single_timing_row_is_drawn_every_time()
    {
        var model = LevelModel.Instance;
        // With one row the lowest and the highest weight are the same, so it qualifies whatever
        // that weight is.
        model.SetAutoAnswerList([Timing(5, 40, 3)]);

        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(40, model.GetRandAnswerOpportunity()));
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        AddQuestions(Enumerable.Range(1, 6).Select(id => Question(id, weight: id * 15)).ToArray());
        var model = LevelModel.Instance;
        model.SetAutoAnswerList([Timing(1, 10, 20), Timing(2, 50, 60), Timing(3, 90, 100)]);

        List<int> Run()
        {
            GameRandom.Seed(99);
            model.LevelDataInit();
            // Ten draws from six questions, so the comparison also covers the repeats after the
            // pool is used up. Questions and timings are drawn in turn, so one draw too many in
            // either would shift what follows.
            return [.. Enumerable.Range(0, 10).SelectMany(_ => new[] { model.GetQuestion(true)!.Id, model.GetRandAnswerOpportunity() })];
        }

        Assert.Equal(Run(), Run());
    }
}
