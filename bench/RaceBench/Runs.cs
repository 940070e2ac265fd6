/*
 * Drives the benchmark by starting child processes and reading the figures they print. In each run
 * Execute lets every build play with recording on, replays that recording with the bare program
 * and keeps the pair as a Round; afterwards each build plays once in English and once in Japanese
 * without recording, for memory and allocation. Game and Bare both go through Start, which
 * retries, and StartOnce, which sets the environment. They share one recording folder, so a game
 * run must be followed by its replay before the next recorded game starts.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.RaylibBackend;

namespace RaceBench;

/// <summary>
/// Runs each game build with its draws recorded, then the bare program replaying that very run,
/// <c>runs</c> times round, alternated (same window, the software renderer's threads pinned); then
/// two levels in Japanese for memory. Race frames are compared frame against frame (the frames the
/// game pictured left out of the times, as both sides spend them writing pictures), and the pictures
/// of both sides are compared, the bare side's being the reference.
/// </summary>
public sealed class Runs
{
    const string Window = "450x800";
    /// <summary>A pixel differs when a channel is off by more than this, out of 255.</summary>
    public const int ChannelTolerance = 8;
    /// <summary>The share of a picture's pixels that may differ.</summary>
    public const double MostPixelsOff = 0.01;
    static readonly CultureInfo C = CultureInfo.InvariantCulture;

    readonly List<(string Label, string Dll)> games;
    readonly int runs, threads, levels;
    /// <summary>
    /// Made when the object is constructed and deleted when Execute ends, so an instance is good
    /// for one Execute.
    /// </summary>
    readonly string work = Directory.CreateTempSubdirectory("race-bench-").FullName;

    public Runs(List<(string Label, string Dll)> games, int runs, int threads, int levels)
    {
        this.games = games;
        this.runs = runs;
        this.threads = threads;
        this.levels = levels;
    }

    /// <summary>
    /// Climbs from the folder of the running program to the first one that holds the solution file.
    /// The game must have been built in Release beforehand.
    /// </summary>
    public static string DefaultGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "WingsAndHorns.slnx")))
                return Path.Combine(dir.FullName, "src/WingsAndHorns/bin/Release/net10.0/WingsAndHorns.dll");
        throw new FileNotFoundException("no WingsAndHorns.slnx above the benchmark: pass --game");
    }

    /// <summary>
    /// Returns 0 when the pictures of every round were alike, otherwise 4. The times and their
    /// goals are printed but don't affect the exit code.
    /// </summary>
    public int Execute()
    {
        try
        {
            Console.WriteLine($"race bench: {runs} runs, {levels} levels each, window {Window}, LP_NUM_THREADS={threads}, {Environment.ProcessorCount} processors, load {Load()}");
            // Labels are the keys here and below, so two builds need different ones; a duplicate
            // throws.
            var results = games.ToDictionary(g => g.Label, _ => new List<Round>());
            for (int run = 1; run <= runs; run++)
                foreach (var (label, dll) in games)
                {
                    // Arguments are evaluated left to right, so the game has written its recording
                    // before Bare replays it.
                    var round = Round.Of(Game(dll, "en", levels, record: true), Bare());
                    results[label].Add(round);
                    Console.WriteLine($"run {run} {label}: {round}");
                    Directory.Delete(Recording, recursive: true);
                }
            // Memory and allocations from runs that record nothing and picture nothing.
            var english = games.ToDictionary(g => g.Label, g => Game(g.Dll, "en", levels, record: false));
            var japanese = games.ToDictionary(g => g.Label, g => Game(g.Dll, "ja", levels, record: false));
            Console.WriteLine($"load at the end {Load()}");
            Print(results, english, japanese);
            return results.Values.SelectMany(r => r).All(r => r.PicturesAlike) ? 0 : 4;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    string Recording => Path.Combine(work, "recording");

    GameFigures Game(string dll, string language, int levelCount, bool record)
    {
        // A new data folder for each call, so nothing one run stores there reaches the next.
        string data = Path.Combine(work, "data-" + Guid.NewGuid().ToString("N"));
        string[] arguments = [dll, "--window", Window, "--autoplay=0.8", "--levels", levelCount.ToString(C), "--seed", "11",
            "--language", language, "--data-dir", data, "--stats"];
        var output = Start("dotnet", arguments, record ? Recording : null);
        // Must match the line the game prints for --stats. Only groups 4 to 7 are used; the frame
        // times come from the recording by way of FrameTimes.
        var stats = Regex.Match(output, @"race frames (\d+), median ([\d.]+) ms, p99 ([\d.]+) ms, ([\d.]+)% allocate \(at most (\d+) B\), launch to first frame ([\d.]+) s, peak memory (\d+) MB");
        if (!stats.Success) throw new InvalidOperationException($"no race statistics from {dll}:\n{output}");
        return new GameFigures(D(stats, 4), long.Parse(stats.Groups[5].Value, C), D(stats, 6), int.Parse(stats.Groups[7].Value, C));
    }

    BareFigures Bare()
    {
        string self = Path.Combine(AppContext.BaseDirectory, "RaceBench.dll");
        // Passing null matters: given the folder, Start would delete the recording that is about
        // to be replayed. A separate process gives the bare side a launch time and peak memory of
        // its own.
        var output = Start("dotnet", [self, "bare", Recording], null);
        var m = Regex.Match(output, @"bare: frames (\d+), launch to first frame ([\d.]+) s, peak memory (\d+) MB");
        if (!m.Success) throw new InvalidOperationException("the bare program gave no figures:\n" + output);
        return new BareFigures(D(m, 2), int.Parse(m.Groups[3].Value, C), FrameTimes.Read(Recording), PictureComparison.Compare(Recording, ChannelTolerance));
    }

    static double D(Match m, int group) => double.Parse(m.Groups[group].Value, C);

    /// <summary>
    /// Runs a child to its end. On this shared machine GLFW now and then fails to reach the display
    /// (another engineer's Xvfb starting): such a run is tried again, twice at most, and counted.
    /// </summary>
    string Start(string program, string[] arguments, string? recording)
    {
        for (int attempt = 1; ; attempt++)
        {
            // A failed attempt may have left part of a recording, and its pictures would be read
            // along with the new ones.
            if (recording is not null && Directory.Exists(recording)) Directory.Delete(recording, recursive: true);
            var (code, output) = StartOnce(program, arguments, recording);
            if (code == 0) return output;
            bool display = output.Contains("Failed to open display", StringComparison.Ordinal);
            // Failures other than the display are not retried, for example the bare program's exit
            // code 3 for unlike draws.
            if (!display || attempt == 3) throw new InvalidOperationException($"{string.Join(' ', arguments)} exited with {code}:\n{output}");
            Console.WriteLine($"(the display could not be reached; run tried again: {string.Join(' ', arguments.Take(2))} …)");
        }
    }

    (int Code, string Output) StartOnce(string program, string[] arguments, string? recording)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        // The number of threads for Mesa's llvmpipe software renderer, the same for the game and
        // the bare program.
        info.Environment["LP_NUM_THREADS"] = threads.ToString(C);
        if (recording is not null) info.Environment["WINGS_RACE_BENCH_DIR"] = recording;
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {program}");
        // stderr is drained in the background while stdout is read to its end; reading one after
        // the other could hang once the child fills the pipe nobody is reading.
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + error.Result);
    }

    static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ')[..3]) : "unknown";

    /// <summary>
    /// Times come from the recorded rounds, the game's memory and allocation from the unrecorded
    /// runs. The bare side's memory comes from its replays.
    /// </summary>
    static void Print(Dictionary<string, List<Round>> results, Dictionary<string, GameFigures> english, Dictionary<string, GameFigures> japanese)
    {
        Console.WriteLine();
        Console.WriteLine("| figure | build | game | bare, same draws | ratio | goal |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (var (label, r) in results)
        {
            Row("race frame median (median of runs)", label, M(r, x => x.Times.GameMedian), M(r, x => x.Times.BareMedian), "ms", "≤ 1.0 (aim 0.8)");
            Row("race frame p99 (median of runs)", label, M(r, x => x.Times.GameP99), M(r, x => x.Times.BareP99), "ms", "≤ 1.1");
            // This is the median of per-frame ratios, while the ratio column above divides one
            // median by the other. Game times 1, 4, 5 against bare 1, 2, 5 give 4 / 2 = 2 there
            // but 1 here.
            Console.WriteLine(F($"| frame against frame: median of game / bare per frame | {label} | | | {M(r, x => x.Times.MedianRatio):0.00} | |"));
            Row("launch to first frame (median)", label, M(r, x => x.Game.FirstFrame), M(r, x => x.Bare.FirstFrame), "s", "like for like");
            Row("peak memory, en (bare: replaying, reader included)", label, english[label].PeakMiB, M(r, x => x.Bare.PeakMiB), "MiB", "≤ 180 MiB");
            Console.WriteLine(F($"| peak memory, ja | {label} | {japanese[label].PeakMiB} MiB | | | ≤ 180 MiB |"));
            Console.WriteLine(F($"| race frames that allocate, en / ja | {label} | {english[label].AllocatingShare:0.##} % (largest {english[label].LargestAllocation} B) / {japanese[label].AllocatingShare:0.##} % (largest {japanese[label].LargestAllocation} B) | | | 0 |"));
            Console.WriteLine(F($"| pictures: worst share of pixels off by more than {ChannelTolerance} | {label} | {r.Max(x => x.Bare.Pictures.WorstShare) * 100:0.###} % of {r.Sum(x => x.Bare.Pictures.Count)} | | | ≤ 1 % |"));
            Console.WriteLine(F($"  {label}: race frames compared per run {string.Join(", ", r.Select(x => x.Times.Compared))}"));
        }

        static void Row(string figure, string label, double game, double bare, string unit, string goal) =>
            Console.WriteLine(F($"| {figure} | {label} | {game:0.00#} {unit} | {bare:0.00#} {unit} | {game / bare:0.00} | {goal} |"));
    }

    static double M(List<Round> rounds, Func<Round, double> figure) => Statistics.Median(rounds.Select(figure));

    /// <summary>
    /// Taking a FormattableString leaves the numbers unformatted until the invariant culture is
    /// applied, so the table has decimal points whatever the machine's language.
    /// </summary>
    static string F(FormattableString s) => s.ToString(C);

    public sealed record GameFigures(double AllocatingShare, long LargestAllocation, double FirstFrame, int PeakMiB);

    public sealed record BareFigures(double FirstFrame, int PeakMiB, FrameTimes Times, PictureComparison Pictures);

    public sealed record Round(GameFigures Game, BareFigures Bare, FrameTimes Times, bool PicturesAlike)
    {
        /// <summary>
        /// A 450x800 picture has 360,000 pixels; with none left out under texts, up to 3,600 may
        /// differ and the pictures still count as alike.
        /// </summary>
        public static Round Of(GameFigures game, BareFigures bare) => new(game, bare, bare.Times, bare.Pictures.WorstShare <= MostPixelsOff);

        public override string ToString() => string.Create(C,
            $"{Times}; game launch {Game.FirstFrame:0.000} s, bare {Bare.FirstFrame:0.000} s; peak {Game.PeakMiB} / {Bare.PeakMiB} MiB; {Bare.Pictures}");
    }
}
