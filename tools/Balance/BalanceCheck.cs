using System.Diagnostics;
using System.Globalization;

namespace Balance;

/// <summary>One race of the check: a level, a share of right answers in hundredths, its number at that point.</summary>
public readonly record struct CheckRace(int level, int shareHundredths, int race)
{
    public float share => shareHundredths / 100f;

    // Apart from the sweep's seeds, which count shares in tenths.
    public int seed => RacePlan.HashCode32(level, 1000 + shareHundredths, race);
}

/// <summary>
/// Holds the levels to the target: races at two shares either side of each level's target crossing
/// place the measured crossing, races by a reader check the first level, and races at the target's
/// race-length share check how long a race lasts. Every race is seeded from its level, share and
/// number, so the check gives the same answer on any machine.
/// </summary>
public sealed class BalanceCheck
{
    /// <summary>How far either side of the target the two measured shares lie.</summary>
    public const int SpreadHundredths = 4;
    public const int RaceLengthRaces = 30;

    readonly BalanceTarget target;
    readonly int racesPerPoint;

    public BalanceCheck(BalanceTarget target, int racesPerPoint)
    {
        this.target = target;
        this.racesPerPoint = racesPerPoint;
    }

    public IEnumerable<CheckRace> Races()
    {
        foreach (var level in target.levels)
            foreach (int share in CrossingShares(level))
                for (int race = 0; race < racesPerPoint; race++) yield return new CheckRace(level.level, share, race);
        for (int race = 0; race < racesPerPoint; race++) yield return new CheckRace(target.reader.level, Hundredths(target.reader.share), race);
        foreach (var level in target.levels)
            for (int race = 0; race < RaceLengthRaces; race++) yield return new CheckRace(level.level, Hundredths(target.raceLength.share), race);
    }

    static int[] CrossingShares(LevelTarget level)
    {
        int centre = Hundredths(level.halfWinShare);
        return [centre - SpreadHundredths, centre + SpreadHundredths];
    }

    static int Hundredths(double share) => (int)Math.Round(share * 100);

    /// <summary>What each level measured against its target, as lines to print, and whether all held.</summary>
    public (bool held, List<string> lines) Judge(IReadOnlyList<(CheckRace race, bool won, double seconds)> results)
    {
        var lines = new List<string>();
        bool held = true;
        var byPoint = results.ToLookup(r => (r.race.level, r.race.shareHundredths));
        foreach (var level in target.levels)
        {
            var races = CrossingShares(level).SelectMany(s => byPoint[(level.level, s)]).Select(r => ((double)r.race.share, r.won)).ToList();
            var fit = CrossingFit.Of(races);
            string rates = string.Join(", ", CrossingShares(level).Select(s =>
                Invariant($"{s / 100.0:0.00}: {byPoint[(level.level, s)].Count(r => r.won)}/{byPoint[(level.level, s)].Count()}")));
            if (fit is not { } f)
            {
                held = false;
                lines.Add(Invariant($"level {level.level}: target {level.halfWinShare:0.00}, no crossing can be placed (won {rates}) FAILED"));
                continue;
            }
            double off = f.crossing - level.halfWinShare;
            bool ok = Math.Abs(off) <= target.tolerance;
            held &= ok;
            lines.Add(Invariant($"level {level.level}: target {level.halfWinShare:0.00}, measured {f.crossing:0.000} ± {f.standardError:0.000} ({off:+0.000;-0.000}; won {rates}) {(ok ? "ok" : "FAILED")}"));
        }

        var reader = byPoint[(target.reader.level, Hundredths(target.reader.share))].Take(racesPerPoint).ToList();
        double readerRate = reader.Count(r => r.won) / (double)reader.Count;
        bool readerOk = readerRate >= target.reader.minWinRate;
        held &= readerOk;
        lines.Add(Invariant($"reader: level {target.reader.level} at share {target.reader.share:0.00} won {readerRate:0.000} (at least {target.reader.minWinRate:0.00}) {(readerOk ? "ok" : "FAILED")}"));

        var length = target.raceLength;
        foreach (var level in target.levels)
        {
            var seconds = byPoint[(level.level, Hundredths(length.share))].Select(r => r.seconds).Order().ToArray();
            double median = CellSummary.Percentile(seconds, 0.5);
            bool ok = median >= length.minMedianSeconds && median <= length.maxMedianSeconds;
            held &= ok;
            lines.Add(Invariant($"race length: level {level.level} at share {length.share:0.00}, median {median:0.0} s ({length.minMedianSeconds:0}-{length.maxMedianSeconds:0}) {(ok ? "ok" : "FAILED")}"));
        }
        return (held, lines);
    }

    /// <summary>Plays the check and prints what it measured; 0 when every level holds, 1 otherwise.</summary>
    public static int Run(string targetPath, int racesPerPoint, int threads)
    {
        var check = new BalanceCheck(BalanceTarget.Read(targetPath), racesPerPoint);
        var races = check.Races().ToList();
        using var scratch = new Scratch();
        var simulation = new RaceSimulation(scratch.path);
        var clock = Stopwatch.StartNew();
        var results = SweepRunner.Play(races, race =>
        {
            var (won, seconds, _) = simulation.PlayAt(race.level, race.share, race.seed, $"check-{race.level}-{race.shareHundredths}-{race.race}");
            return (race, won, seconds);
        }, threads);
        Console.WriteLine(Invariant($"Balance check: {races.Count} races on {threads} threads in {clock.Elapsed.TotalSeconds:0.0} s"));
        var (held, lines) = check.Judge(results);
        foreach (var line in lines) Console.WriteLine("  " + line);
        Console.WriteLine(held ? "Balance check: every level holds its target" : $"Balance check: the levels are off their target ({targetPath})");
        return held ? 0 : 1;
    }

    static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
