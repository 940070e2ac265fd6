/*
 * Loads the difficulty target from JSON and rejects values the balance check could not work with.
 * Read is the way in: it deserialises strictly, then runs Check, so a target it returns has passed
 * every rule below. Failures it detects become InvalidDataException, which Program.Main prints
 * before exiting with 1.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Balance;

/// <summary>The difficulty the levels are held to (content-src/balance/target.json).</summary>
public sealed record BalanceTarget(
    IReadOnlyList<LevelTarget> levels, double tolerance, ReaderTarget reader, RaceLengthTarget raceLength)
{
    /// <summary>
    /// An unknown, missing or null field is an error here; otherwise a misspelt number would
    /// quietly become 0.
    /// </summary>
    static readonly JsonSerializerOptions Json = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectRequiredConstructorParameters = true,
        RespectNullableAnnotations = true,
    };

    /// <summary>Reads and checks the file; what is wrong comes back naming the file and the field.</summary>
    public static BalanceTarget Read(string path)
    {
        BalanceTarget? target;
        try
        {
            target = JsonSerializer.Deserialize<BalanceTarget>(File.ReadAllText(path), Json);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: {e.Message}");
        }
        // A file holding just the JSON word null deserialises without an exception.
        if (target is null) throw new InvalidDataException($"{path}: holds no target");
        target.Check(path);
        return target;
    }

    /// <summary>
    /// Stops at the first broken rule, so one run reports one problem.
    /// </summary>
    void Check(string path)
    {
        void Require(bool ok, string what)
        {
            if (!ok) throw new InvalidDataException($"{path}: {what}");
        }
        var numbers = levels.Select(l => l.level).ToList();
        // Sorting lets the file list levels in any order, while a gap or duplicate still fails.
        // The second argument of Range is a count, so this ends at LastLevel only while FirstLevel
        // is 1.
        Require(numbers.Order().SequenceEqual(Enumerable.Range(Sweep.FirstLevel, Sweep.LastLevel)),
            $"levels must be {Sweep.FirstLevel} to {Sweep.LastLevel}, each once, not [{string.Join(", ", numbers)}]");
        foreach (var l in levels)
            Require(Share(l.halfWinShare), $"level {l.level}: halfWinShare {l.halfWinShare} is not a share between 0 and 1");
        Require(tolerance is > 0 and < 0.5, $"tolerance {tolerance} is not above 0 and below 0.5");
        Require(numbers.Contains(reader.level), $"reader: level {reader.level} is not one of the levels");
        Require(Share(reader.share) && Share(reader.minWinRate), "reader: share and minWinRate must lie between 0 and 1");
        Require(Share(raceLength.share), "raceLength: share must lie between 0 and 1");
        Require(raceLength.minMedianSeconds >= 0 && raceLength.minMedianSeconds < raceLength.maxMedianSeconds,
            $"raceLength: {raceLength.minMedianSeconds}-{raceLength.maxMedianSeconds} s is not a range");
    }

    /// <summary>
    /// Both ends are excluded, so 0 and 1 themselves are refused.
    /// </summary>
    static bool Share(double x) => x is > 0 and < 1;
}

/// <summary>
/// The share of right answers at which half the races should be won; 0.62 makes BalanceCheck race
/// at 0.58 and 0.66.
/// </summary>
public sealed record LevelTarget(int level, double halfWinShare);

public sealed record ReaderTarget(int level, double share, double minWinRate);

public sealed record RaceLengthTarget(double share, double minMedianSeconds, double maxMedianSeconds);
