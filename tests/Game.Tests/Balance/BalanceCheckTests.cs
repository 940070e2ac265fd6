/*
 * Tests the balance check from the bottom up: the fit that places the share at which half the
 * races are won, the reading of the target file, and the verdict on a full set of races. No game
 * is played; races are drawn from logistic win curves with fixed seeds, so each run sees the same
 * results. The shipped target.json serves both as a subject and as the base for the damaged
 * copies.
 */
using Balance;

namespace Game.Tests.Balance;

public class BalanceCheckTests
{
    static readonly string ShippedTarget = Path.Combine(Repository.Root, "content-src", "balance", "target.json");

    /// <summary>Races whose win chance follows a logistic curve through <paramref name="crossing"/>, drawn from a fixed seed.</summary>
    static List<(double share, bool won)> Races(double crossing, double steepness, int seed, params double[] shares)
    {
        // Each share gets 150 races. With a steepness of 12, a share 0.04 above the crossing wins
        // with a chance of 1 / (1 + e^-0.48), about 0.62.
        var random = new Random(seed);
        return shares.SelectMany(share => Enumerable.Range(0, 150).Select(_ =>
            (share, random.NextDouble() < 1 / (1 + Math.Exp(-steepness * (share - crossing)))))).ToList();
    }

    [Theory]
    [InlineData(0.45, 12.0)]
    [InlineData(0.62, 30.0)]
    [InlineData(0.70, 8.0)]
    public void The_fit_places_a_known_crossing_within_its_error(double crossing, double steepness)
    {
        var fit = CrossingFit.Of(Races(crossing, steepness, 7, crossing - 0.04, crossing + 0.04))!.Value;

        Assert.InRange(fit.crossing, crossing - 3 * fit.standardError, crossing + 3 * fit.standardError);
        Assert.InRange(fit.standardError, 0.001, 0.03);
    }

    [Fact]
    public void Races_that_do_not_rise_with_the_share_place_no_crossing()
    {
        // A crossing needs wins that become likelier as the share grows: here there are only wins,
        // then wins that fall away, then no races, and each gives null rather than a number.
        Assert.Null(CrossingFit.Of([(0.4, true), (0.5, true), (0.6, true)]));
        Assert.Null(CrossingFit.Of([(0.4, true), (0.5, false), (0.6, false), (0.7, false)]));
        Assert.Null(CrossingFit.Of([]));
    }

    [Fact]
    public void The_shipped_target_rises_evenly_from_level_1_to_level_6()
    {
        var target = BalanceTarget.Read(ShippedTarget);

        Assert.Equal([0.45, 0.50, 0.55, 0.60, 0.65, 0.70], target.levels.OrderBy(l => l.level).Select(l => l.halfWinShare));
        Assert.Equal(0.03, target.tolerance);
    }

    [Theory]
    [InlineData("\"tolerance\": 0.03", "\"tolerance\": 0", "tolerance 0")]
    [InlineData("{\"level\": 6, \"halfWinShare\": 0.70}", "{\"level\": 5, \"halfWinShare\": 0.70}", "levels must be 1 to 6")]
    [InlineData("{\"level\": 2, \"halfWinShare\": 0.50}", "{\"level\": 2, \"halfWinShare\": 1.5}", "level 2: halfWinShare 1.5")]
    [InlineData("\"tolerance\": 0.03", "\"tolerance\": 0.03, \"slack\": 1", "slack")]
    [InlineData("\"minMedianSeconds\": 30", "\"minMedianSeconds\": 70", "raceLength")]
    [InlineData("\"tolerance\": 0.03,", "", "tolerance")]
    public void A_bad_target_is_refused_naming_the_file_and_what_is_wrong(string find, string replace, string expected)
    {
        string text = File.ReadAllText(ShippedTarget);
        // If the shipped file were reworded, Replace would change nothing and the copy would still
        // be valid; this check names that cause directly.
        Assert.Contains(find, text);
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, text.Replace(find, replace));
            var error = Assert.Throws<InvalidDataException>(() => BalanceTarget.Read(path));
            Assert.Contains(path, error.Message);
            Assert.Contains(expected, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>Every race of the check played by a made-up game: a level's crossing, the reader's rate and a race's length.</summary>
    static List<(CheckRace race, bool won, double seconds)> Play(BalanceCheck check, Func<int, double> crossing, double readerWinRate, double seconds)
    {
        var random = new Random(3);
        return check.Races().Select(race =>
        {
            // The reader's point, level 1 at share 0.8, is decided by race number instead of
            // chance, so its rate is exact: at 0.97 the numbers below 145.5 win, at 0.90 those
            // below 135. The share is compared with a margin because it is a floating-point value.
            bool won = race.level == 1 && Math.Abs(race.share - 0.8) < 1e-6
                ? race.race < readerWinRate * 150
                : random.NextDouble() < 1 / (1 + Math.Exp(-25 * (race.share - crossing(race.level))));
            return (race, won, seconds);
        }).ToList();
    }

    /// <summary>
    /// Each failing row moves one thing off target. Level 4's crossing shifts by 0.06 either way
    /// from the shipped 0.60, twice the tolerance of 0.03, which leaves room for the scatter of the
    /// drawn races.
    /// </summary>
    public static TheoryData<string, double, double, double, string?> Outcomes => new()
    {
        // what differs, level 4's crossing, the reader's win rate, race seconds, the failing line
        { "all on target", 0.60, 0.97, 45, null },
        { "one level too hard", 0.66, 0.97, 45, "level 4:" },
        { "one level too easy", 0.54, 0.97, 45, "level 4:" },
        { "the reader loses too often", 0.60, 0.90, 45, "reader:" },
        { "races too long", 0.60, 0.97, 75, "race length:" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_check_holds_only_when_every_level_and_race_is_within_the_target(string what, double level4, double reader, double seconds, string? failing)
    {
        var target = BalanceTarget.Read(ShippedTarget);
        // Play works out the reader's wins from 150 races a point, so this number and the one
        // there must change together.
        var check = new BalanceCheck(target, racesPerPoint: 150);
        double Crossing(int level) => level == 4 ? level4 : target.levels.Single(l => l.level == level).halfWinShare;

        var (held, lines) = check.Judge(Play(check, Crossing, reader, seconds));

        // The "is" pattern binds tighter than "==", so this compares held with (failing is null).
        Assert.True(held == failing is null, $"{what}: {string.Join("\n", lines)}");
        var failed = lines.Where(l => l.EndsWith("FAILED", StringComparison.Ordinal)).ToList();
        if (failing is null) Assert.Empty(failed);
        else Assert.All(failed, l => Assert.StartsWith(failing, l));
    }
}
