/*
 * Checks what LevelModel does when its questions or rival timings are missing. Each test leaves
 * something out, asks the model several times, and expects a usable answer or null together with a
 * single logged error, however often it was asked.
 */
namespace Game.Tests.Flow;

/// <summary>Missing configuration never crashes or stalls the level: one error, then a fallback.</summary>
public sealed class LevelModelFallbackTests : LevelModelFixture
{
    [Fact]
    public void An_empty_question_group_falls_back_to_every_question()
    {
        // Level 1 asks for group 1, and neither question belongs to it.
        AddQuestions(Question(7, group: 2), Question(8, group: 3));

        var model = LevelModel.Instance;
        var drawn = new[] { model.GetQuestion(true)!.Id, model.GetQuestion(false)!.Id, model.GetQuestion(false)!.Id };

        Assert.Equal([7, 8], model.questList.Select(q => q.Id));
        // The rival's first question is the player's, taken from the queue, and its second is a
        // new draw: A, A, B makes two different ids.
        Assert.Equal(2, drawn.Take(2).Concat(drawn.Skip(2)).Distinct().Count());
        Assert.Equal("LevelModel: question group 1 of level 1 has no questions; drawing from all 2 questions instead", Assert.Single(hw.log.Errors));
    }

    [Fact]
    public void Without_any_question_both_runners_get_none_and_one_error_is_logged()
    {
        var model = LevelModel.Instance;

        Assert.Null(model.GetQuestion(true));
        Assert.Null(model.GetQuestion(false));
        Assert.Null(model.GetQuestion(true));
        // The null results must not be queued, or the other runner would later be handed one as a
        // question.
        Assert.Empty(model.playerQueue);
        Assert.Empty(model.npcQueue);
        Assert.Contains("no questions are loaded", Assert.Single(hw.log.Errors));
    }

    [Fact]
    public void Without_answer_timings_the_rival_waits_its_whole_time_and_one_error_is_logged()
    {
        AddQuestions(Question(1));
        var model = LevelModel.Instance;
        model.SetAutoAnswerList([]);

        var opportunities = Enumerable.Range(0, 5).Select(_ => model.GetRandAnswerOpportunity()).ToList();

        Assert.All(opportunities, o => Assert.Equal(LevelModel.FallbackOpportunity, o));
        // Pins the value itself, as the comparison above would hold for any constant.
        Assert.Equal(0, LevelModel.FallbackOpportunity);
        Assert.Contains("no rival answer timings", Assert.Single(hw.log.Errors));
    }

    [Fact]
    public void Answer_timings_given_later_replace_the_fallback()
    {
        AddQuestions(Question(1));
        var model = LevelModel.Instance;
        // Asked before any timings are set, so this call uses the fallback and logs the one error
        // counted below.
        model.GetRandAnswerOpportunity();

        model.SetAutoAnswerList([Timing(1, 40, 50)]);

        Assert.Equal(40, model.GetRandAnswerOpportunity());
        Assert.Single(hw.log.Errors);
    }
}
