/*
 * Turns the command line into one LaunchOptions object, which the runner then reads. Parse walks
 * the arguments once, left to right; the small helpers below it convert and check one value each,
 * and rules between options are tested after the walk, so the order of options does not matter to
 * them. The first problem throws an OptionException, which Main prints before it exits with code
 * 2. RecordedOptions sends the options in a recording's header through the same Parse, so a change
 * to the accepted forms also changes which recordings can be played. CheckNotch is called later by
 * the runner, when the screen's height is known.
 */
using System.Globalization;

namespace WingsAndHorns;

/// <summary>The command line of the game. Unknown or malformed options are errors that name the option.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// In this and the other nullable fields null means "not given"; the runner then leaves the
    /// world's own data path in place.
    /// </summary>
    public string? dataDir;
    /// <summary>
    /// Set together with the height by --window; a replay puts the recorded screen size in both.
    /// </summary>
    public int? windowWidth;
    public int? windowHeight;
    public bool fullScreen;
    public bool headless;
    public int? frames;
    /// <summary>
    /// Null means no autoplayer at all, while 0 still switches one on, with no share of right
    /// answers.
    /// </summary>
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
    /// <summary>--audio-out: the headless run's own mix goes to this WAV file.</summary>
    public string? audioOut;
    public bool help;
    public bool version;
    /// <summary>
    /// Not nullable, so "--notch 0" and no --notch look the same here; only the list of given names
    /// in Parse tells them apart.
    /// </summary>
    public int notch;

    /// <summary>
    /// Kept by hand beside the switch in Parse: a new case there does not show up in --help until
    /// it gets a line here.
    /// </summary>
    public const string Usage = """
        Wings & Horns: a quiz-runner race. Answer yes or no; angels and devils answer differently.

        Usage: WingsAndHorns [options]

          --data-dir DIR          where progress, settings and logs are kept (default: the XDG data folder)
          --window WxH            window size in pixels (default: the last window's, or a 9:16 one that fits the screen)
          --fullscreen            fill the screen without a border (F11 or Alt+Enter switch in the game)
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
          --record FILE           record the run (input, frame times, seed, autoplayer, saved values) to FILE
          --replay FILE           play a recorded run back, here or with --headless; the recording decides
                                  the seed, language, window, notch and autoplayer; saves go to
                                  --data-dir, or to a fresh temporary folder
          --audio-out FILE        with --headless: write what the game plays to FILE (WAV, 44.1 kHz stereo)
          --help                  this text
        """;

    /// <summary>The largest notch an option may ask for; the screen's height bounds it too, once it is known.</summary>
    public const int MaxNotch = 9999;

    /// <summary>The options a replay takes from its recording: given beside --replay, they would be ignored.</summary>
    static readonly string[] decidedByRecording = ["--window", "--autoplay", "--autoanswer", "--levels", "--language", "--seed", "--notch"];

    /// <summary>
    /// A shallow copy is enough because the fields are plain values and immutable strings. A replay
    /// overwrites fields on its copy and still reads the given ones.
    /// </summary>
    public LaunchOptions Copy() => (LaunchOptions)MemberwiseClone();

    // A value never begins with "--": "--language --headless" is a missing language, not a language.
    static bool IsOption(string arg) => arg.StartsWith("--", StringComparison.Ordinal) || arg == "-h";

    public static LaunchOptions Parse(string[] args)
    {
        var o = new LaunchOptions();
        // The names as they were typed, without values: an option set to its default leaves no
        // trace in the fields, yet must still be refused beside --replay.
        var given = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string? inline = null;
            // Only the first "=" splits, so "--data-dir=a=b" has the value "a=b".
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                // The value is cut out before the name is shortened, since eq counts into the
                // whole argument.
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            given.Add(arg);
            string Value()
            {
                // Moves i past a value it takes from the next argument, so it may be called only
                // once per option. With "--frames 10", i goes from 0 to 1 and the loop carries on
                // at 2. An inline value, even an empty one, leaves i alone.
                string v = inline ?? (i + 1 < args.Length ? args[++i] : throw new OptionException($"{arg} needs a value"));
                // A single dash is let through, so "--seed -5" works.
                return IsOption(v) ? throw new OptionException($"{arg} needs a value, not the option '{v}'") : v;
            }
            // "--autoplay 0.5" and "--autoplay=0.5" alike; a bare "--autoplay" before another option has none.
            string? OptionalValue() => inline is not null || (i + 1 < args.Length && !IsOption(args[i + 1])) ? Value() : null;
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
                case "--fullscreen": o.fullScreen = Switch(); break;
                case "--frames": o.frames = PositiveInt(arg, Value()); break;
                case "--autoplay": o.autoplayRightShare = OptionalValue() is { } share ? Share(arg, share) : DefaultShare; break;
                case "--autoanswer":
                    o.autoplayRightShare = OptionalValue() is { } answers ? Share(arg, answers) : DefaultShare;
                    o.autoplayPressesButtons = false;
                    break;
                case "--levels": o.levels = PositiveInt(arg, Value()); break;
                case "--screenshot-dir": o.screenshotDir = Folder(arg, Value()); break;
                case "--language": o.language = Language(arg, Value()); break;
                case "--seed": o.seed = Int(arg, Value()); break;
                case "--notch": o.notch = Notch(arg, Value()); break;
                case "--stats": o.stats = Switch(); break;
                case "--record": o.recordFile = FileName(arg, Value()); break;
                case "--replay": o.replayFile = FileName(arg, Value()); break;
                case "--audio-out": o.audioOut = FileName(arg, Value()); break;
                case "--help" or "-h": o.help = Switch(); break;
                case "--version": o.version = Switch(); break;
                // Names the argument as typed, because arg has already lost any "=value".
                default: throw new OptionException($"unknown option '{args[i]}' (see --help)");
            }
        }
        if (o.recordFile is not null && o.replayFile is not null) throw new OptionException("--record and --replay cannot be used together");
        // Without --window the height is not known yet, and the check waits for CheckNotch. With a
        // height of 200, a notch of 199 passes and 200 does not.
        if (o.windowHeight is int height && o.notch >= height) throw new OptionException($"--notch {o.notch} is not within the window's height of {height} pixels");
        // Names the first clash in command line order. A recording's own header passes, because
        // RecordedOptions lets no --replay into it.
        if (o.replayFile is not null && given.FirstOrDefault(decidedByRecording.Contains) is { } decided)
            throw new OptionException($"{decided} cannot be used with --replay: the recording decides it");
        if (o.audioOut is not null && !o.headless) throw new OptionException("--audio-out writes the headless mix: add --headless (a window plays to the sound device)");
        return o;
    }

    /// <summary>
    /// The help text repeats this number by hand.
    /// </summary>
    const float DefaultShare = 0.8f;

    /// <summary>The notch checked against the screen's height, once the screen is known: a notch must leave some of the screen.</summary>
    public static void CheckNotch(int notch, int screenHeight)
    {
        // The headless run calls this before the world is created, the windowed run once the
        // window has started.
        if (notch >= screenHeight) throw new OptionException($"--notch {notch} is not within the screen's height of {screenHeight} pixels");
    }

    static string Language(string arg, string v) =>
        string.IsNullOrWhiteSpace(v) ? throw new OptionException($"{arg} wants a language code, not an empty one") : v;

    static int Notch(string arg, string v)
    {
        int n = Int(arg, v);
        return n is >= 0 and <= MaxNotch ? n : throw new OptionException($"{arg} wants a number from 0 to {MaxNotch}, not '{v}'");
    }

    /// <summary>
    /// Only emptiness is refused here; a path that cannot be opened shows up when the file is used.
    /// </summary>
    static string FileName(string arg, string v) =>
        string.IsNullOrWhiteSpace(v) ? throw new OptionException($"{arg} wants a file, not an empty name") : v;

    static string Folder(string arg, string v) =>
        string.IsNullOrWhiteSpace(v) ? throw new OptionException($"{arg} wants a folder, not an empty name") : v;

    static (int, int) ParseSize(string arg, string v)
    {
        var parts = v.ToLowerInvariant().Split('x');
        // The count is tested first, so parts[1] exists when it is read. "720X1280" gives (720,
        // 1280); "720x1280x2" has three parts and is refused.
        if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 100 || h < 100 || w > 10000 || h > 10000)
            throw new OptionException($"{arg} wants WIDTHxHEIGHT in pixels (100..10000), not '{v}'");
        return (w, h);
    }

    /// <summary>
    /// A number too large for an int, such as 3000000000, fails to parse and gets the same message
    /// as a word.
    /// </summary>
    static int Int(string arg, string v) => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
        ? n : throw new OptionException($"{arg} wants a whole number, not '{v}'");

    static int PositiveInt(string arg, string v)
    {
        int n = Int(arg, v);
        return n > 0 ? n : throw new OptionException($"{arg} wants a number above 0, not '{v}'");
    }

    /// <summary>
    /// The invariant culture matches how RecordedOptions writes the share, so a recorded 0.8 reads
    /// back alike on any machine. "NaN" parses but fails the range test.
    /// </summary>
    static float Share(string arg, string v) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f is >= 0f and <= 1f
            ? f : throw new OptionException($"{arg} wants a share between 0 and 1, not '{v}'");
}

/// <summary>
/// Kept apart from StartupException so that Main can answer a bad option with exit code 2 rather
/// than 1.
/// </summary>
public sealed class OptionException : Exception
{
    public OptionException(string message) : base(message) { }
}
