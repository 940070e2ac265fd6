/*
 * Stores race results as CSV and parses them back, with seconds rounded to three decimals. Read
 * checks the header and passes each line to ParseRow, whose null becomes an exception naming the
 * file and line. Header, Write and ParseRow share one column order, so change them together.
 */
using System.Globalization;
using System.Text;

namespace Balance;

/// <summary>
/// The raw results, one race a line, as each shard writes them: the merge step reads any number of
/// these files back, so one sweep can run as independent processes on many machines.
/// </summary>
public static class RaceTable
{
    public const string Header = "level,share,race,seed,won,level_seconds,questions_seen";

    public static void Write(TextWriter writer, IEnumerable<RaceResult> results)
    {
        writer.WriteLine(Header);
        // Sorting makes the row order independent of the order in which the races were handed in.
        foreach (var r in results.OrderBy(r => r.plan.level).ThenBy(r => r.plan.shareTenths).ThenBy(r => r.plan.race))
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.plan.level},{r.plan.share:0.0},{r.plan.race},{r.plan.seed},{(r.won ? 1 : 0)},{r.levelSeconds:0.000},{r.questionsSeen}"));
    }

    public static List<RaceResult> Read(string path)
    {
        var results = new List<RaceResult>();
        using var reader = new StreamReader(path, Encoding.UTF8);
        if (reader.ReadLine() != Header) throw new InvalidDataException($"{path}: line 1 is not the race table header '{Header}'");
        int lineNumber = 1;
        for (string? line; (line = reader.ReadLine()) is not null;)
        {
            lineNumber++;
            // Blank lines are skipped but still counted, so the number in an error matches the
            // file.
            if (line.Length == 0) continue;
            results.Add(ParseRow(line) ?? throw new InvalidDataException($"{path}: line {lineNumber} is not a race row: '{line}'"));
        }
        return results;
    }

    static RaceResult? ParseRow(string line)
    {
        var f = line.Split(',');
        var inv = CultureInfo.InvariantCulture;
        // These number styles refuse signs and spaces, so a negative value makes the row invalid.
        if (f.Length != 7
            || !int.TryParse(f[0], NumberStyles.None, inv, out int level)
            || !decimal.TryParse(f[1], NumberStyles.AllowDecimalPoint, inv, out decimal share)
            || !int.TryParse(f[2], NumberStyles.None, inv, out int race)
            || f[4] is not ("0" or "1")
            || !double.TryParse(f[5], NumberStyles.AllowDecimalPoint, inv, out double seconds)
            || !int.TryParse(f[6], NumberStyles.None, inv, out int questions))
            return null;
        // Back to tenths: 0.3 becomes 3.
        var plan = new RacePlan(level, (int)Math.Round(share * 10), race);
        // The seed is a check, not an input: it is recomputed from level, share and race, and a
        // mismatch rejects the row.
        if (f[3] != plan.seed.ToString(inv)) return null;
        return new RaceResult(plan, f[4] == "1", seconds, questions);
    }
}
