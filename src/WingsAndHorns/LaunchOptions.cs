using System.Globalization;

namespace WingsAndHorns;

/// <summary>The command line of the game. Unknown or malformed options are errors that name the option.</summary>
public sealed class LaunchOptions
{
    public string? dataDir;
    public int? windowWidth;
    public int? windowHeight;
    public bool headless;
    public int? frames;
    public float? autoplayRightShare;
    /// <summary>False with --autoanswer: the autoplayer leaves the screens' buttons to a person.</summary>
    public bool autoplayPressesButtons = true;
    public int? levels;
    public string? screenshotDir;
    public string? language;
    public int? seed;
    public bool stats;
    public string? recordFile;
    public string? replayFile;
    /// <summary>The command line as given, for a recording's header.</summary>
    public string[] arguments = [];
    public bool help;
    public bool version;
    public int notch;

    public const string Usage = """
        Wings & Horns: a quiz-runner race. Answer yes or no; angels and devils answer differently.

        Usage: WingsAndHorns [options]

          --data-dir DIR          where progress, settings and logs are kept (default: the XDG data folder)
          --window WxH            window size in pixels (default: a 9:16 window that fits the screen)
          --headless              no window; fixed 1/60 s frames as fast as the machine allows
          --frames N              quit after N frames
          --autoplay[=SHARE]      a player that answers by itself; SHARE of answers right, 0..1 (default 0.8)
          --autoanswer[=SHARE]    the same player, but the screens' buttons are left to you
          --levels N              quit after N finished levels
          --screenshot-dir DIR    write a PNG at every screen change
          --language CODE         interface language (e.g. en, zh, ja), instead of the system's
          --seed N                seed the random draws, for repeatable runs
          --notch PX              pretend the top PX pixels are hidden by a notch
          --stats                 print frame statistics at exit
          --version               the game's version
          --record FILE           record the run (input, frame times, options, saved values) to FILE
          --replay FILE           play a recorded run back, here or with --headless; saves go to
                                  --data-dir, or to a fresh temporary folder
          --help                  this text
        """;

    public static LaunchOptions Parse(string[] args)
    {
        var o = new LaunchOptions { arguments = args };
        for (int i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            string Value()
            {
                if (inline is not null) return inline;
                if (i + 1 >= args.Length) throw new OptionException($"{arg} needs a value");
                return args[++i];
            }
            // A switch is on by being there; "--headless=0" must not quietly mean the opposite.
            bool Switch()
            {
                if (inline is not null) throw new OptionException($"{arg} takes no value, not '{inline}'");
                return true;
            }
            switch (arg)
            {
                case "--data-dir": o.dataDir = Folder(arg, Value()); break;
                case "--window": (o.windowWidth, o.windowHeight) = ParseSize(arg, Value()); break;
                case "--headless": o.headless = Switch(); break;
                case "--frames": o.frames = PositiveInt(arg, Value()); break;
                case "--autoplay": o.autoplayRightShare = inline is null ? 0.8f : Share(arg, inline); break;
                case "--autoanswer":
                    o.autoplayRightShare = inline is null ? 0.8f : Share(arg, inline);
                    o.autoplayPressesButtons = false;
                    break;
                case "--levels": o.levels = PositiveInt(arg, Value()); break;
                case "--screenshot-dir": o.screenshotDir = Folder(arg, Value()); break;
                case "--language": o.language = Value(); break;
                case "--seed": o.seed = Int(arg, Value()); break;
                case "--notch": o.notch = Int(arg, Value()); break;
                case "--stats": o.stats = Switch(); break;
                case "--record": o.recordFile = FileName(arg, Value()); break;
                case "--replay": o.replayFile = FileName(arg, Value()); break;
                case "--help" or "-h": o.help = Switch(); break;
                case "--version": o.version = Switch(); break;
                default: throw new OptionException($"unknown option '{args[i]}' (see --help)");
            }
        }
        if (o.recordFile is not null && o.replayFile is not null) throw new OptionException("--record and --replay cannot be used together");
        return o;
    }

    static string FileName(string arg, string v) =>
        string.IsNullOrWhiteSpace(v) ? throw new OptionException($"{arg} wants a file, not an empty name") : v;

    static string Folder(string arg, string v) =>
        string.IsNullOrWhiteSpace(v) ? throw new OptionException($"{arg} wants a folder, not an empty name") : v;

    static (int, int) ParseSize(string arg, string v)
    {
        var parts = v.ToLowerInvariant().Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 100 || h < 100 || w > 10000 || h > 10000)
            throw new OptionException($"{arg} wants WIDTHxHEIGHT in pixels (100..10000), not '{v}'");
        return (w, h);
    }

    static int Int(string arg, string v) => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
        ? n : throw new OptionException($"{arg} wants a whole number, not '{v}'");

    static int PositiveInt(string arg, string v)
    {
        int n = Int(arg, v);
        return n > 0 ? n : throw new OptionException($"{arg} wants a number above 0, not '{v}'");
    }

    static float Share(string arg, string v) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f is >= 0f and <= 1f
            ? f : throw new OptionException($"{arg} wants a share between 0 and 1, not '{v}'");
}

public sealed class OptionException : Exception
{
    public OptionException(string message) : base(message) { }
}
