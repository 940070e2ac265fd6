using System.Globalization;

namespace Balance;

/// <summary>What a designer reads off one cell of the sweep.</summary>
public sealed record CellSummary(int level, float share, int races, double winRate, double winRateMargin,
    double medianSeconds, double p90Seconds, double questionsSeen)
{
    public const string Header = "level,share,races,win_rate,win_rate_ci95,median_level_seconds,p90_level_seconds,questions_seen";

    /// <summary>
    /// One summary a cell, in level then share order. Every race of the sweep must be there exactly
    /// once: a shard left out or merged twice would quietly skew the rates.
    /// </summary>
    public static List<CellSummary> Summarise(IReadOnlyCollection<RaceResult> results, Sweep sweep)
    {
        var seen = new HashSet<RacePlan>();
        foreach (var r in results)
            if (!seen.Add(r.plan)) throw new InvalidDataException($"race {Describe(r.plan)} appears more than once");
        var missing = sweep.AllRaces().Where(s => !seen.Contains(s)).ToList();
        if (missing.Count > 0) throw new InvalidDataException($"{missing.Count} races of the sweep are missing, the first {Describe(missing[0])}");
        if (seen.Count != sweep.AllRaces().Count()) throw new InvalidDataException("the results hold races outside the sweep");

        return results
            .GroupBy(r => (r.plan.level, r.plan.shareTenths))
            .OrderBy(g => g.Key.level).ThenBy(g => g.Key.shareTenths)
            .Select(g => Of(g.Key.level, g.Key.shareTenths / 10f, g.ToList()))
            .ToList();
    }

    static CellSummary Of(int level, float share, List<RaceResult> cell)
    {
        int n = cell.Count;
        double rate = cell.Count(r => r.won) / (double)n;
        // Normal approximation of the binomial: good enough to tell two tunings apart at 100 races a cell.
        double margin = 1.96 * Math.Sqrt(rate * (1 - rate) / n);
        var seconds = cell.Select(r => r.levelSeconds).Order().ToArray();
        return new CellSummary(level, share, n, rate, margin, Percentile(seconds, 0.5), Percentile(seconds, 0.9),
            cell.Average(r => r.questionsSeen));
    }

    /// <summary>The nearest-rank percentile of sorted values.</summary>
    public static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) throw new ArgumentException("no values", nameof(sorted));
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank, 1, sorted.Length) - 1];
    }

    public string ToCsv() => string.Create(CultureInfo.InvariantCulture,
        $"{level},{share:0.0},{races},{winRate:0.000},{winRateMargin:0.000},{medianSeconds:0.00},{p90Seconds:0.00},{questionsSeen:0.00}");

    static string Describe(RacePlan s) => string.Create(CultureInfo.InvariantCulture, $"level {s.level}, share {s.share:0.0}, race {s.race}");
}
