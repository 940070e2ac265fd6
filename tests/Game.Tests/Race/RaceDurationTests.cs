namespace Game.Tests.Race;

public class RaceDurationTests
{
    /// <summary>Answers in a repeating pattern (R right, W wrong) and the outcome they earn.</summary>
    public static TheoryData<int, string, string> Levels()
    {
        var data = new TheoryData<int, string, string>();
        for (int level = 1; level <= 6; level++)
        {
            data.Add(level, "R", "win");
            data.Add(level, "RRRRW", "win");
            data.Add(level, "RWWWW", "lose");
            data.Add(level, "W", "lose");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_is_won_by_answering_well_and_lost_by_answering_badly_within_a_minute_without_errors(int level, string answers, string outcome)
    {
        using var w = new RaceWorld(level);
        int given = 0;
        _ = new RaceAnswerer(() => answers[given++ % answers.Length] == 'R');
        w.NewGame();
        w.Step();
        w.Play();
        float start = Engine.Time.time;

        Assert.True(w.StepUntil(() => w.outcomes.Count > 0), "the race never ended");
        w.Run(2f);

        Assert.Equal([outcome], w.outcomes);
        Assert.Empty(w.log.Errors);
        Assert.Empty(w.log.Warnings);
        // The tuning aims at races of half a minute to a minute.
        Assert.InRange(w.outcomeTimes[0] - start, 30f, 60f);
    }
}
