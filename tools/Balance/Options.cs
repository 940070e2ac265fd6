/*
 * Turns the arguments left after the command into fields with defaults. One parser serves all
 * commands, so an option the chosen command does not use is still accepted. Bad input throws
 * FormatException, which Program.Main answers with the usage text and exit code 2.
 */
using System.Globalization;

namespace Balance;

/// <summary>The simulator's command line.</summary>
public sealed class Options
{
    /// <summary>
    /// Null means not given, which lets each command apply its own default.
    /// </summary>
    public int? races;
    public int threads = Environment.ProcessorCount;
    public Shard shard = Shard.Whole;
    public string output = "balance";
    public string? game;
    public string? target;
    public readonly List<string> files = new();

    /// <summary><paramref name="variable"/> reads the environment, for <c>--shard env</c>.</summary>
    public static Options Parse(IReadOnlyList<string> args, Func<string, string?> variable)
    {
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            // Moves i onto the value so the loop does not read it again as an option.
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--races": o.races = Positive("--races", Value()); break;
                case "--threads": o.threads = Positive("--threads", Value()); break;
                case "--shard": o.shard = Shard.Parse(Value(), variable); break;
                case "--out": o.output = Value(); break;
                case "--game": o.game = Value(); break;
                case "--target": o.target = Value(); break;
                case var file when !file.StartsWith("--", StringComparison.Ordinal): o.files.Add(file); break;
                default: throw new FormatException($"unknown option '{args[i]}'");
            }
        }
        return o;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5", "-5" and " 5" fail, as does a number too
    /// large for int.
    /// </summary>
    static int Positive(string name, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n : throw new FormatException($"{name} wants a whole number above 0, not '{text}'");
}
