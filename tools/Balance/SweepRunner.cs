using System.Diagnostics;

namespace Balance;

/// <summary>Plays a list of races on a number of threads, each race in its own world.</summary>
public static class SweepRunner
{
    public static RaceResult[] Play(IReadOnlyList<RaceSpec> races, RaceSimulation simulation, int threads, Action<int>? progress = null)
    {
        var results = new RaceResult[races.Count];
        int done = 0;
        Parallel.For(0, races.Count, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            results[i] = simulation.Play(races[i]);
            progress?.Invoke(Interlocked.Increment(ref done));
        });
        return results;
    }

    /// <summary>Races a second at each thread count, on the same races, for the scaling figure.</summary>
    public static IEnumerable<(int threads, double racesPerSecond)> Scaling(IReadOnlyList<RaceSpec> races, RaceSimulation simulation, IEnumerable<int> threadCounts)
    {
        // One race first, so the JIT's warm-up is not charged to the single-thread run.
        simulation.Play(races[0]);
        foreach (int threads in threadCounts)
        {
            var clock = Stopwatch.StartNew();
            Play(races, simulation, threads);
            yield return (threads, races.Count / clock.Elapsed.TotalSeconds);
        }
    }
}
