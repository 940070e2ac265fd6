/*
 * Checks how command lines are read, what a recording keeps of them, what a replay takes back from
 * its header, and the exit codes of Program.Main. The tests are driven by tables, whose command
 * lines Split cuts into arguments. Describe turns parsed options back into one line of text, so a
 * row also notices a described option that changed without being asked for. A row whose expected
 * text starts with Error wants an exception instead: OptionException from Parse,
 * InvalidDataException from RecordedOptions.ApplyTo.
 */
using System.Globalization;
using WingsAndHorns;

namespace WingsAndHorns.Tests;

public class LaunchOptionsTests
{
    /// <summary>The options that differ from a bare command line, in a fixed order.</summary>
    static string Describe(LaunchOptions o)
    {
        // Keeps the point in shares such as 0.25 whatever the machine's culture; with a decimal
        // comma the text would match no row.
        var c = CultureInfo.InvariantCulture;
        var parts = new List<string>();
        if (o.dataDir is not null) parts.Add($"data-dir={o.dataDir}");
        if (o.windowWidth is not null) parts.Add($"window={o.windowWidth}x{o.windowHeight}");
        if (o.headless) parts.Add("headless");
        if (o.fullScreen) parts.Add("fullscreen");
        if (o.frames is not null) parts.Add($"frames={o.frames}");
        // Null means that no share was set, while 0 is a real share and is printed as
        // "autoplay=0".
        if (o.autoplayRightShare is float share) parts.Add(string.Format(c, "autoplay={0}", share));
        // Pressing buttons is the default, so it is the absence that shows: "--autoanswer" gives
        // "autoplay=0.8 no-buttons".
        if (!o.autoplayPressesButtons) parts.Add("no-buttons");
        if (o.levels is not null) parts.Add($"levels={o.levels}");
        if (o.screenshotDir is not null) parts.Add($"screenshot-dir={o.screenshotDir}");
        if (o.language is not null) parts.Add($"language={o.language}");
        if (o.seed is not null) parts.Add($"seed={o.seed}");
        // The bare value is 0, so "--notch 0" would look the same here as no notch at all.
        if (o.notch != 0) parts.Add($"notch={o.notch}");
        if (o.stats) parts.Add("stats");
        if (o.recordFile is not null) parts.Add($"record={o.recordFile}");
        if (o.audioOut is not null) parts.Add($"audio-out={o.audioOut}");
        if (o.replayFile is not null) parts.Add($"replay={o.replayFile}");
        if (o.help) parts.Add("help");
        if (o.version) parts.Add("version");
        return string.Join(' ', parts);
    }

    /// <summary>
    /// Marks a row that must fail. The tests cut it off and look for the rest inside the
    /// exception's message, so a row may give only a part, such as "not '99x960'".
    /// </summary>
    const string Error = "error: ";

    // A command line (split at spaces) and what it means, or "error: " and a part of the message.
    public static TheoryData<string, string> Cases => new()
    {
        { "", "" },
        { "--data-dir saves", "data-dir=saves" },
        { "--data-dir=saves", "data-dir=saves" },
        { "--window 540x960", "window=540x960" },
        { "--window 540X960", "window=540x960" },
        { "--headless", "headless" },
        { "--fullscreen", "fullscreen" },
        { "--fullscreen=1", Error + "--fullscreen takes no value, not '1'" },
        { "--frames 30", "frames=30" },
        { "--autoplay", "autoplay=0.8" },
        { "--autoplay=0.25", "autoplay=0.25" },
        { "--autoanswer", "autoplay=0.8 no-buttons" },
        { "--autoanswer=1", "autoplay=1 no-buttons" },
        { "--levels 3", "levels=3" },
        { "--screenshot-dir shots", "screenshot-dir=shots" },
        { "--language ja", "language=ja" },
        { "--seed -7", "seed=-7" },
        { "--notch 44", "notch=44" },
        { "--stats", "stats" },
        { "--record run.whr", "record=run.whr" },
        { "--headless --audio-out=mix.wav", "headless audio-out=mix.wav" },
        { "--replay run.whr", "replay=run.whr" },
        { "--help", "help" },
        { "-h", "help" },
        { "--version", "version" },
        { "--headless --frames 5 --seed 1 --autoplay=0", "headless frames=5 autoplay=0 seed=1" },
        { "--autoplay 0.5 --headless", "headless autoplay=0.5" },
        { "--autoanswer 0 --frames 9", "frames=9 autoplay=0 no-buttons" },
        { "--autoplay --headless", "headless autoplay=0.8" },
        { "--autoplay -h", "autoplay=0.8 help" },
        { "--window=540x960 --notch=959", "window=540x960 notch=959" },
        { "--replay=run.whr --headless --frames 30 --data-dir d", "data-dir=d headless frames=30 replay=run.whr" },

        { "--bogus", Error + "unknown option '--bogus'" },
        { "headless", Error + "unknown option 'headless'" },
        { "--data-dir", Error + "--data-dir needs a value" },
        { "--data-dir=", Error + "--data-dir wants a folder" },
        { "--screenshot-dir= ", Error + "--screenshot-dir wants a folder" },
        { "--window 540", Error + "--window wants WIDTHxHEIGHT" },
        { "--window 99x960", Error + "not '99x960'" },
        { "--window 540x10001", Error + "not '540x10001'" },
        { "--window axb", Error + "not 'axb'" },
        { "--headless=0", Error + "--headless takes no value, not '0'" },
        { "--stats=yes", Error + "--stats takes no value" },
        { "--help=1", Error + "--help takes no value" },
        { "--version=1", Error + "--version takes no value" },
        { "--frames 0", Error + "--frames wants a number above 0, not '0'" },
        { "--frames ten", Error + "--frames wants a whole number, not 'ten'" },
        { "--frames", Error + "--frames needs a value" },
        { "--levels -1", Error + "--levels wants a number above 0" },
        { "--autoplay=1.5", Error + "--autoplay wants a share between 0 and 1, not '1.5'" },
        { "--autoplay=-0.1", Error + "--autoplay wants a share between 0 and 1" },
        { "--autoanswer=much", Error + "--autoanswer wants a share between 0 and 1" },
        { "--seed 1.5", Error + "--seed wants a whole number, not '1.5'" },
        { "--notch wide", Error + "--notch wants a whole number" },
        { "--notch 99999", Error + "--notch wants a number from 0 to 9999, not '99999'" },
        { "--notch -1", Error + "--notch wants a number from 0 to 9999, not '-1'" },
        { "--window 540x960 --notch 960", Error + "--notch 960 is not within the window's height of 960 pixels" },
        { "--language --headless", Error + "--language needs a value, not the option '--headless'" },
        { "--data-dir --stats", Error + "--data-dir needs a value, not the option '--stats'" },
        { "--seed=--frames", Error + "--seed needs a value, not the option '--frames'" },
        { "--autoplay 1.5", Error + "--autoplay wants a share between 0 and 1, not '1.5'" },
        { "--autoplay 0.5 0.6", Error + "unknown option '0.6'" },
        { "--language=", Error + "--language wants a language code, not an empty one" },
        // The benchmark's draw recording is no option at all: nothing on a command line or in a recording reaches it.
        { "--record-race-frame f.json", Error + "unknown option '--record-race-frame' (see --help)" },
        { "--replay r.whr --seed 3", Error + "--seed cannot be used with --replay: the recording decides it" },
        { "--replay r.whr --autoplay", Error + "--autoplay cannot be used with --replay: the recording decides it" },
        { "--notch 4 --replay r.whr", Error + "--notch cannot be used with --replay: the recording decides it" },
        { "--replay r.whr --window 500x900", Error + "--window cannot be used with --replay: the recording decides it" },
        { "--replay r.whr --language ja", Error + "--language cannot be used with --replay: the recording decides it" },
        { "--replay r.whr --levels 2", Error + "--levels cannot be used with --replay: the recording decides it" },
        { "--record=", Error + "--record wants a file" },
        { "--replay", Error + "--replay needs a value" },
        { "--record a.whr --replay b.whr", Error + "--record and --replay cannot be used together" },
        { "--audio-out mix.wav", Error + "--audio-out writes the headless mix: add --headless" },
        { "--headless --audio-out", Error + "--audio-out needs a value" },
    };

    /// <summary>
    /// An empty line must give no arguments, but "".Split(' ') would give one empty one. Quotes
    /// mean nothing here, so no value can hold a space, and "--screenshot-dir= " ends in an extra
    /// empty argument.
    /// </summary>
    static string[] Split(string commandLine) => commandLine.Length == 0 ? [] : commandLine.Split(' ');

    /// <summary>
    /// The table fixes how a following word is read. A word starting with "--" is not taken as a
    /// value, but "-7" after --seed is. The share of --autoplay is optional: "--autoplay 0.5" takes
    /// the next word, "--autoplay --headless" leaves it alone and falls back to 0.8, and in
    /// "--autoplay 0.5 0.6" the last word is an unknown option.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_command_line_means_what_the_help_says_and_a_bad_one_names_the_option(string commandLine, string expected)
    {
        if (expected.StartsWith(Error, StringComparison.Ordinal))
        {
            var e = Assert.Throws<OptionException>(() => LaunchOptions.Parse(Split(commandLine)));
            Assert.Contains(expected[Error.Length..], e.Message);
        }
        else Assert.Equal(expected, Describe(LaunchOptions.Parse(Split(commandLine))));
    }

    [Fact]
    public void Every_option_in_the_help_has_a_case()
    {
        // Words are cut at "=", so "--data-dir=saves" counts as "--data-dir". Values such as "30"
        // land in the set too, but it is only searched for option names.
        var inTable = Cases.Select(row => (string)row[0]).SelectMany(Split).Select(a => a.Split('=')[0]).ToHashSet();
        // Only help lines that begin with "--" count, and the name ends at the first space or "[".
        // A line starting "--autoplay[=" would give "--autoplay", and "--help, -h" would give
        // "--help" once the comma is trimmed.
        var inHelp = LaunchOptions.Usage.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("--", StringComparison.Ordinal))
            .Select(l => l.Split(' ', '[')[0].TrimEnd(',')).ToList();
        // Assert.All passes on an empty list, so without this a change in the help's layout could
        // switch the test off unnoticed.
        Assert.NotEmpty(inHelp);
        // Checked one way only, from help to table, since the table also holds unknown options
        // such as "--bogus".
        Assert.All(inHelp, option => Assert.Contains(option, inTable));
    }

    // What a recording keeps of a command line: the autoplayer and when it quits, never a file, a folder or how the run is shown.
    [Theory]
    [InlineData("--headless --seed 3 --data-dir d --record r.whr --stats --frames 9", "")]
    [InlineData("--autoplay 0.25 --levels 2 --screenshot-dir s --record r.whr --stats --language ja --notch 3", "--autoplay=0.25 --levels=2 --language=ja")]
    [InlineData("--autoanswer", "--autoanswer=0.8")]
    public void A_recording_keeps_only_the_options_that_decide_the_game(string commandLine, string kept)
    {
        // The seed, the frame limit and the notch are dropped along with the folders, while the
        // language is kept. Each kept option is one "--name=value" word with its value spelled
        // out, so a bare "--autoanswer" becomes "--autoanswer=0.8"; ApplyTo reads that form back.
        Assert.Equal(kept, string.Join(' ', RecordedOptions.Of(LaunchOptions.Parse(Split(commandLine)))));
    }

    /// <summary>
    /// Each element must be a whole option: "--levels=2" is accepted, but "--levels" followed by
    /// "2" is refused at the first element. A known option with a bad value, "--autoplay=2", gets
    /// the same message as on the command line.
    /// </summary>
    public static TheoryData<string[], string> RecordedHeaders => new()
    {
        { ["--autoplay=0.25", "--levels=2"], "autoplay=0.25 levels=2" },
        { ["--autoanswer=1"], "autoplay=1 no-buttons" },
        { [], "" },
        { ["--record-race-frame", "/tmp/x"], Error + "'--record-race-frame', which a recording does not decide" },
        { ["--record-race-frame=/tmp/x"], Error + "'--record-race-frame=/tmp/x', which a recording does not decide" },
        { ["--screenshot-dir=/tmp/x"], Error + "'--screenshot-dir=/tmp/x', which a recording does not decide" },
        { ["--levels", "2"], Error + "'--levels', which a recording does not decide" },
        { ["--autoplay=2"], Error + "--autoplay wants a share between 0 and 1, not '2'" },
        { ["--seed=4"], Error + "'--seed=4', which a recording does not decide" },
    };

    [Theory]
    [MemberData(nameof(RecordedHeaders))]
    public void A_replay_takes_only_the_options_that_decide_the_game_from_its_header(string[] recorded, string expected)
    {
        var options = new LaunchOptions();
        if (expected.StartsWith(Error, StringComparison.Ordinal))
        {
            // A bad header is bad data in a file, so even a share out of range has to arrive as
            // InvalidDataException, not as the parser's OptionException.
            var e = Assert.Throws<InvalidDataException>(() => RecordedOptions.ApplyTo(options, recorded));
            Assert.Contains(expected[Error.Length..], e.Message);
        }
        else
        {
            RecordedOptions.ApplyTo(options, recorded);
            Assert.Equal(expected, Describe(options));
        }
    }

    /// <summary>
    /// The last row is a valid command line that fails only when its recording cannot be opened,
    /// which is what separates 1 from 2.
    /// </summary>
    public static TheoryData<string, int> ExitCodes => new()
    {
        { "--help", 0 },
        { "--version", 0 },
        { "--bogus", 2 },
        { "--frames 0", 2 },
        { "--record a.whr --replay b.whr", 2 },
        { "--headless --replay /nonexistent/run.whr", 1 },
    };

    [Theory]
    [MemberData(nameof(ExitCodes))]
    public void The_program_exits_0_after_help_2_on_a_bad_option_and_1_when_it_cannot_start(string commandLine, int exit)
    {
        // Main runs inside the test process, so a row has to return by itself; one that started a
        // game without a limit would hang the run.
        Assert.Equal(exit, Program.Main(Split(commandLine)));
    }
}
