/*
 * Runs the game builds and the bare program as child processes and turns their console output into
 * a table. Execute sets the order; Game and Bare build the arguments, go through Start and
 * StartOnce, and parse the text into Figures, from which Print takes medians. The children run one
 * at a time, so they do not compete with each other for the processor. The temporary folder is
 * made with the object and deleted when Execute ends, so an instance serves for one call.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace RaceBench;

/// <summary>
/// Records a race frame, then runs each game build and the bare program one after the other,
/// <c>runs</c> times round (same window, same frame count, the software renderer's threads pinned),
/// then two levels in Japanese for memory, and prints the figures with their ratios to the bare program.
/// </summary>
public sealed class Runs
{
    /// <summary>
    /// Passed to the game alone; the bare program takes its window size from the recording.
    /// </summary>
    const string Window = "450x800";
    static readonly CultureInfo C = CultureInfo.InvariantCulture;

    readonly List<(string Label, string Dll)> games;
    readonly int runs, threads, levels;
    /// <summary>
    /// Holds the recorded frame and a data folder for each game run.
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
    /// Climbs from the benchmark's own folder to the first one holding the solution file. The path
    /// returned is that of a Release build, which must have been made beforehand.
    /// </summary>
    public static string DefaultGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "WingsAndHorns.slnx")))
                return Path.Combine(dir.FullName, "src/WingsAndHorns/bin/Release/net10.0/WingsAndHorns.dll");
        throw new FileNotFoundException("no WingsAndHorns.slnx above the benchmark: pass --game");
    }

    public int Execute()
    {
        try
        {
            Console.WriteLine($"race bench: {runs} runs, {levels} levels each, window {Window}, LP_NUM_THREADS={threads}, {Environment.ProcessorCount} processors, load {Load()}");
            string recording = Path.Combine(work, "race-frame.json");
            // The last build given is the one under test: its frame is the one the bare program draws.
            var record = Game(games[^1].Dll, "en", 1, ["--record-race-frame", recording]);
            // The game can exit with 0 and still have written nothing, so the file itself is
            // checked and the game's output goes into the message.
            if (!File.Exists(recording)) throw new InvalidOperationException("the game wrote no race frame:\n" + record.Output);
            Console.WriteLine($"recorded: {Regex.Match(record.Output, @"recorded to '[^']*': (.*)").Groups[1].Value}");

            // Labels are the keys here and the column headings later, so they must differ:
            // ToDictionary throws on a repeated one.
            var results = games.ToDictionary(g => g.Label, _ => new List<Figures>());
            var bare = new List<Figures>();
            for (int run = 1; run <= runs; run++)
            {
                int frames = 0;
                foreach (var (label, dll) in games)
                {
                    var game = Game(dll, "en", levels, []);
                    results[label].Add(game);
                    frames = game.RaceFrames;
                    Console.WriteLine($"run {run} {label}: {game}");
                }
                // As many frames as the race of the build under test had in this run.
                var b = Bare(recording, frames);
                bare.Add(b);
                Console.WriteLine($"run {run} bare: {b}");
            }
            // One run for each build is enough here, since Print uses nothing but the peak memory
            // from it.
            var japanese = games.ToDictionary(g => g.Label, g => Game(g.Dll, "ja", levels, []));
            Console.WriteLine($"load at the end {Load()}");
            Print(results, bare, japanese);
            return 0;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>
    /// Plays one game process to its end and parses its statistics. The seed is fixed and the data
    /// folder is new for each run, so runs start alike and nothing saved by one reaches the next.
    /// </summary>
    Figures Game(string dll, string language, int levelCount, string[] extra)
    {
        string data = Path.Combine(work, "data-" + Guid.NewGuid().ToString("N"));
        string[] arguments = [dll, "--window", Window, "--autoplay=0.9", "--levels", levelCount.ToString(C), "--seed", "11",
            "--language", language, "--data-dir", data, "--stats", .. extra];
        var output = Start("dotnet", arguments);
        // The pattern must follow the wording of the game's statistics line. Groups 1 to 7 are
        // frames, median, p99, allocating share, largest allocation, first frame and peak memory.
        var stats = Regex.Match(output, @"race frames (\d+), median ([\d.]+) ms, p99 ([\d.]+) ms, ([\d.]+)% allocate \(at most (\d+) B\), launch to first frame ([\d.]+) s, peak memory (\d+) MB");
        if (!stats.Success) throw new InvalidOperationException($"no race statistics from {dll}:\n{output}");
        return new Figures(int.Parse(stats.Groups[1].Value, C), D(stats, 2), D(stats, 3), D(stats, 4), long.Parse(stats.Groups[5].Value, C), D(stats, 6), int.Parse(stats.Groups[7].Value, C), output);
    }

    /// <summary>
    /// The bare program reports no allocations, so those two figures are set to 0; its worst frame
    /// is matched but not kept.
    /// </summary>
    Figures Bare(string recording, int frames)
    {
        string self = Path.Combine(AppContext.BaseDirectory, "RaceBench.dll");
        var output = Start("dotnet", [self, "bare", recording, frames.ToString(C)]);
        var m = Regex.Match(output, @"bare: frames (\d+), median ([\d.]+) ms, p99 ([\d.]+) ms, worst [\d.]+ ms, launch to first frame ([\d.]+) s, peak memory (\d+) MB");
        if (!m.Success) throw new InvalidOperationException("the bare program gave no figures:\n" + output);
        return new Figures(int.Parse(m.Groups[1].Value, C), D(m, 2), D(m, 3), 0, 0, D(m, 4), int.Parse(m.Groups[5].Value, C), output);
    }

    static double D(Match m, int group) => double.Parse(m.Groups[group].Value, C);

    /// <summary>
    /// Runs a child to its end. On this shared machine GLFW now and then fails to reach the display
    /// (another engineer's Xvfb starting): such a run is tried again, twice at most, and counted.
    /// </summary>
    string Start(string program, string[] arguments)
    {
        // The loop has no end condition: it leaves by returning on exit code 0 or by throwing.
        // Failures to reach the display on attempts 1 and 2 lead to another try, one on attempt 3
        // throws, and any other failure throws at once.
        for (int attempt = 1; ; attempt++)
        {
            var (code, output) = StartOnce(program, arguments);
            if (code == 0) return output;
            bool display = output.Contains("Failed to open display", StringComparison.Ordinal);
            if (!display || attempt == 3) throw new InvalidOperationException($"{string.Join(' ', arguments)} exited with {code}:\n{output}");
            Console.WriteLine($"(the display could not be reached; run tried again: {string.Join(' ', arguments.Take(2))} …)");
        }
    }

    (int Code, string Output) StartOnce(string program, string[] arguments)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        // Read by Mesa's software renderer. Game and bare runs both get it here, so they draw with
        // the same number of threads.
        info.Environment["LP_NUM_THREADS"] = threads.ToString(C);
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {program}");
        // Standard error is drained in the background while standard output is read. Reading them
        // in turn could hang: a child blocks once the unread pipe is full.
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + error.Result);
    }

    /// <summary>
    /// Keeps the first three fields, the load averages over 1, 5 and 15 minutes: "0.52 0.40 0.31
    /// 2/345 6789" gives "0.52 0.40 0.31".
    /// </summary>
    static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ')[..3]) : "unknown";

    /// <summary>
    /// Each figure is the median of the per-run values, so the p99 shown is a median of p99s and
    /// not the p99 of all frames together. A game median of 5.50 ms against 5.00 ms bare prints as
    /// 1.10×.
    /// </summary>
    static void Print(Dictionary<string, List<Figures>> results, List<Figures> bare, Dictionary<string, Figures> japanese)
    {
        double bareMedian = Median(bare.Select(b => b.Median)), bareP99 = Median(bare.Select(b => b.P99));
        double bareFirst = Median(bare.Select(b => b.FirstFrame));
        int barePeak = (int)Median(bare.Select(b => (double)b.PeakMiB));
        Console.WriteLine();
        Console.WriteLine($"| figure | {string.Join(" | ", results.Keys)} | bare | goal |");
        Console.WriteLine($"|---|{string.Concat(results.Keys.Select(_ => "---|"))}---|---|");
        Row("race frame median (median of runs)", r => F($"{Median(r.Select(x => x.Median)):0.00} ms ({Median(r.Select(x => x.Median)) / bareMedian:0.00}×)"), F($"{bareMedian:0.00} ms"), "≤ 1.1 × bare");
        Row("race frame p99 (median of runs)", r => F($"{Median(r.Select(x => x.P99)):0.00} ms ({Median(r.Select(x => x.P99)) / bareP99:0.00}×; runs {string.Join(", ", r.Select(x => x.P99.ToString("0.0", C)))})"),
            F($"{bareP99:0.00} ms (runs {string.Join(", ", bare.Select(x => x.P99.ToString("0.0", C)))})"), "≤ 1.2 × bare, < 16.7 ms");
        Row("race frames that allocate", r => F($"{Median(r.Select(x => x.AllocatingShare)):0.##} % (largest {r.Max(x => x.LargestAllocation)} B)"), "–", "0");
        Row("launch to first frame (median)", r => F($"{Median(r.Select(x => x.FirstFrame)):0.000} s"), F($"{bareFirst:0.000} s"), "≤ 0.30 s");
        // The cells of the builds stay empty here; their two memory figures follow on lines of
        // their own below.
        Row("peak memory, two levels, en / ja", r => "", F($"{barePeak} MiB"), "≤ 180 MiB");
        foreach (var (label, r) in results)
            Console.WriteLine(F($"  {label}: en {Median(r.Select(x => (double)x.PeakMiB)):0} MiB, ja {japanese[label].PeakMiB} MiB"));
        Console.WriteLine(F($"race frames per run (bare: the same): {string.Join(", ", results.Values.Last().Select(x => x.RaceFrames))}"));

        // Builds one cell for each build in the order of the results dictionary, the same order
        // the heading uses.
        void Row(string figure, Func<List<Figures>, string> game, string bareText, string goal) =>
            Console.WriteLine($"| {figure} | {string.Join(" | ", results.Values.Select(game))} | {bareText} | {goal} |");
    }

    /// <summary>
    /// Taking a FormattableString keeps the text unformatted until the invariant culture is
    /// applied, so decimals have a point on any machine.
    /// </summary>
    static string F(FormattableString s) => s.ToString(C);

    /// <summary>
    /// Sorts, then takes the middle value or the mean of the middle two: 3, 1, 2 gives 2, and 1, 2,
    /// 3, 10 gives 2.5. No values give 0.
    /// </summary>
    static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>
    /// Times are in milliseconds except FirstFrame, which is in seconds; AllocatingShare is a
    /// percentage and LargestAllocation is in bytes. Output keeps the child's whole text for
    /// messages.
    /// </summary>
    public sealed record Figures(int RaceFrames, double Median, double P99, double AllocatingShare, long LargestAllocation, double FirstFrame, int PeakMiB, string Output)
    {
        public override string ToString() => string.Create(C,
            $"race frames {RaceFrames}, median {Median:0.00} ms, p99 {P99:0.00} ms, {AllocatingShare:0.##}% allocate (largest {LargestAllocation} B), first frame {FirstFrame:0.000} s, peak {PeakMiB} MiB");
    }
}
