/*
 * Plays short lists of simulated races through SweepRunner and checks that thread count does not
 * change results and that the extreme answer shares decide the race. Each test gives
 * RaceSimulation its own Scratch folder, while the race plans are shared and read-only.
 */
using Balance;

namespace Game.Tests.Balance;

public class SimulatedRaceTests
{
    /// <summary>
    /// Three plans for each of six levels, 18 in all, with shares of 0, 10 and 5 tenths.
    /// </summary>
    static readonly RacePlan[] races =
        Enumerable.Range(1, 6).SelectMany(level => new[] { new RacePlan(level, 0, 0), new RacePlan(level, 10, 0), new RacePlan(level, 5, level) }).ToArray();

    [Fact]
    public void Races_on_many_threads_give_exactly_the_results_of_the_same_races_one_by_one()
    {
        using var scratch = new Scratch();
        var simulation = new RaceSimulation(scratch.path);
        var oneByOne = SweepRunner.Play(races, simulation, threads: 1);
        var parallel = SweepRunner.Play(races, simulation, threads: 6);
        // The comparison is by position, so Play must return results in plan order whichever
        // thread finishes first.
        Assert.Equal(oneByOne, parallel);
    }

    [Fact]
    public void Every_wrong_answer_loses_and_every_right_answer_wins_at_each_level()
    {
        using var scratch = new Scratch();
        var results = SweepRunner.Play(races, new RaceSimulation(scratch.path), threads: 6);
        foreach (var r in results.Where(r => r.plan.shareTenths is 0 or 10))
        {
            Assert.True(r.won == (r.plan.shareTenths == 10), $"{r.plan}: won {r.won}");
            Assert.InRange(r.levelSeconds, 10, 120);
            Assert.InRange(r.questionsSeen, 5, 30);
        }
    }
}
