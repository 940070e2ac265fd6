using System.Diagnostics;

namespace Balance;

/// <summary>Plays a list of races on a number of threads, each race in its own world.</summary>
public static class SweepRunner
{
    public static RaceResult[] Play(IReadOnlyList<RacePlan> races, RaceSimulation simulation, int threads, Action<int>? progress = null) =>
        Play(races, simulation.Play, threads, progress);

    /// <summary>Any kind of race, each played by <paramref name="play"/>; the results in the races' order.</summary>
    public static TResult[] Play<TRace, TResult>(IReadOnlyList<TRace> races, Func<TRace, TResult> play, int threads, Action<int>? progress = null)
    {
        var results = new TResult[races.Count];
        var failures = new List<Exception>();
        int next = -1, done = 0;
        // Threads of their own, not the thread pool's: a world waits for its file reads, which run
        // on the pool, and pool threads all busy waiting would starve the reads they wait for.
        var workers = Enumerable.Range(0, Math.Min(threads, races.Count)).Select(_ => new Thread(() =>
        {
            for (int i; (i = Interlocked.Increment(ref next)) < races.Count;)
            {
                try
                {
                    results[i] = play(races[i]);
                }
                catch (InvalidOperationException e)
                {
                    lock (failures) failures.Add(e);
                    return;
                }
                progress?.Invoke(Interlocked.Increment(ref done));
            }
        })).ToList();
        foreach (var worker in workers) worker.Start();
        foreach (var worker in workers) worker.Join();
        if (failures.Count > 0) throw new AggregateException(failures);
        return results;
    }

    /// <summary>
    /// Races a second at each thread count, on the same races: the counts take turns over several
    /// rounds and each reports its median, so a busy moment of the machine does not land on one count.
    /// </summary>
    public static IEnumerable<(int threads, double racesPerSecond)> Scaling(IReadOnlyList<RacePlan> races, RaceSimulation simulation, IReadOnlyList<int> threadCounts, int rounds = 3)
    {
        // A first pass on every thread count warms the JIT and the pools before anything is timed.
        foreach (int threads in threadCounts) Play(races, simulation, threads);
        var rates = threadCounts.ToDictionary(t => t, _ => new List<double>());
        for (int round = 0; round < rounds; round++)
            foreach (int threads in threadCounts)
            {
                var clock = Stopwatch.StartNew();
                Play(races, simulation, threads);
                rates[threads].Add(races.Count / clock.Elapsed.TotalSeconds);
            }
        return threadCounts.Select(t => (t, rates[t].Order().ElementAt(rounds / 2)));
    }
}
