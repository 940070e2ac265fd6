/*
 * Runs the simulator's commands and turns their outcome into an exit code. Main catches the
 * expected exceptions around Run, which picks the command, parses the remaining arguments and
 * calls the matching method. The commands that play races build a list of them, then run it
 * through a RaceSimulation working in a scratch directory that lives until the method returns. A
 * large sweep can be split: each shard run writes a race table, and Merge joins the tables into
 * the report a whole sweep writes directly.
 */
using System.Diagnostics;
using System.Globalization;

namespace Balance;

/// <summary>The balance simulator: autoplayed races over levels and shares of right answers, summarised for a designer.</summary>
public static class Program
{
    /// <summary>
    /// The defaults quoted here are repeated by hand from the command methods and Options, so
    /// change both together.
    /// </summary>
    const string Usage = """
        Balance: plays autoplayed headless races for every level 1-6 and share of right answers 0, 0.1 ... 1.

          Balance [--races N] [--threads T] [--shard K/N|env] [--out DIR] [--target FILE]
              plays N races a cell (default 100) on T threads (default: all cores). The whole sweep writes
              races.csv, summary.csv and win-rate.svg into DIR (default: balance); a shard K/N writes only
              its races, races-K-of-N.csv, for the merge step. --shard env takes K and N from the scheduler:
              JOB_COMPLETION_INDEX and JOB_COMPLETIONS (Kubernetes indexed job), or SLURM_ARRAY_TASK_ID and
              the array's SLURM_ARRAY_TASK_MIN/MAX/COUNT (Slurm); see tools/Balance/deploy. With --target
              the chart marks each level's target crossing beside its measured line.
          Balance check --target FILE [--races N] [--threads T]
              plays N races (default 150) at two shares either side of each level's target crossing
              (FILE: content-src/balance/target.json), places the measured crossings and checks them,
              the reader's first level and the race lengths against the target; exits 1 when off.
          Balance merge [--races N] [--out DIR] [--target FILE] FILE...
              joins the shards' race files into races.csv, summary.csv and win-rate.svg.
          Balance scaling [--races N]
              races a second on 1, 2, 4 and 8 threads, over the same N races (default 64).
          Balance verify --game PATH [--races N]
              plays N races (default 20) both here and one by one through the game's executable
              (PATH: WingsAndHorns.dll) and compares their outcomes.
          Balance --help
              prints this.
        """;

    /// <summary>
    /// Returns 2 with the usage for a bad command line, and 1 without it for bad data. Other
    /// exceptions are not caught. Check and Verify also return 1 when their comparison fails.
    /// </summary>
    public static int Main(string[] args)
    {
        try
        {
            return Run(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"Balance: {e.Message}\n\n{Usage}");
            return 2;
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine($"Balance: {e.Message}");
            return 1;
        }
    }

    static int Run(string[] args)
    {
        // Asked for help, the rest of the line does not matter.
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(Usage);
            return 0;
        }
        // A line that is empty or starts with an option means sweep, so "--races 5" and "sweep
        // --races 5" do the same.
        var command = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "sweep";
        // The first argument is dropped only when it named the command; an implied sweep passes
        // the whole line on, which also avoids slicing an empty array.
        var options = Options.Parse(command == "sweep" && (args.Length == 0 || args[0] != "sweep") ? args : args[1..], Environment.GetEnvironmentVariable);
        switch (command)
        {
            case "sweep": return Sweep(options);
            case "merge": return Merge(options);
            case "scaling": return Scaling(options);
            case "verify": return Verify(options);
            case "check": return Check(options);
            case "help": Console.WriteLine(Usage); return 0;
            default: throw new FormatException($"unknown command '{command}'");
        }
    }

    /// <summary>
    /// A whole sweep writes the full report, while a shard writes its own races and stops before
    /// the report, leaving --target unread.
    /// </summary>
    static int Sweep(Options o)
    {
        var sweep = new Sweep(o.races ?? 100);
        var races = sweep.Races(o.shard).ToList();
        using var scratch = new Scratch();
        var simulation = new RaceSimulation(scratch.path);
        Console.WriteLine($"Balance: {races.Count} races (shard {o.shard}) on {o.threads} threads");
        // Gives about ten progress lines: 250 races report every 25. The minimum of 1 prevents a
        // remainder by zero when there are fewer than ten races.
        int step = Math.Max(1, races.Count / 10);
        var clock = Stopwatch.StartNew();
        var results = SweepRunner.Play(races, simulation, o.threads, done =>
        {
            if (done % step == 0) Console.WriteLine($"  {done}/{races.Count}");
        });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Balance: {races.Count} races in {clock.Elapsed.TotalSeconds:0.0} s"));
        Directory.CreateDirectory(o.output);
        if (o.shard.count > 1)
        {
            // The index counts from 0 and the file name from 1, so index 0 of 4 becomes
            // races-1-of-4.csv.
            string path = Path.Combine(o.output, $"races-{o.shard.index + 1}-of-{o.shard.count}.csv");
            // The inner using closes the file before the next line announces it as written.
            using (var writer = new StreamWriter(path)) RaceTable.Write(writer, results);
            Console.WriteLine($"Balance: wrote {path}; join the shards with 'Balance merge'");
            return 0;
        }
        Report.Write(o.output, results, sweep, o.target is null ? null : BalanceTarget.Read(o.target));
        return 0;
    }

    static int Check(Options o)
    {
        if (o.target is null) throw new FormatException("check needs --target FILE (content-src/balance/target.json)");
        return BalanceCheck.Run(o.target, o.races ?? 150, o.threads);
    }

    /// <summary>
    /// Give --races the number the shards were played with, since the sweep built here describes
    /// which races the results should hold. CellSummary.Summarise rejects missing, repeated and
    /// extra races.
    /// </summary>
    static int Merge(Options o)
    {
        if (o.files.Count == 0) throw new FormatException("merge needs the shards' race files");
        var results = o.files.SelectMany(RaceTable.Read).ToList();
        Report.Write(o.output, results, new Sweep(o.races ?? 100), o.target is null ? null : BalanceTarget.Read(o.target));
        return 0;
    }

    static int Scaling(Options o)
    {
        int count = o.races ?? 64;
        // Spread over the grid, so every thread count plays the same mix of levels and shares.
        var races = new Sweep(count).AllRaces().Where((_, i) => i % count == 0).Take(count).ToList();
        using var scratch = new Scratch();
        var simulation = new RaceSimulation(scratch.path);
        double? single = null;
        // The first rate becomes the baseline, so the list must begin with 1 thread. If 1 thread
        // gives 5 races/s and 4 threads give 18, the latter prints 3.60x and 0.90 of linear.
        foreach (var (threads, rate) in SweepRunner.Scaling(races, simulation, [1, 2, 4, 8]))
        {
            single ??= rate;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{threads} threads: {rate:0.00} races/s, {rate / single.Value:0.00}x one thread ({rate / single.Value / threads:0.00} of linear)"));
        }
        return 0;
    }

    /// <summary>
    /// Plays the same races in the simulator and through the executable, and succeeds only if every
    /// outcome agrees.
    /// </summary>
    static int Verify(Options o)
    {
        if (o.game is null) throw new FormatException("verify needs --game PATH (the game's WingsAndHorns.dll)");
        // Below, levels cycle through 1 to 6 and shares through 0.3 to 0.7, so a pair repeats only
        // after 30 races. Number 7 is level 2 at share 0.5. Using i as the race number keeps the
        // plans distinct even then.
        int count = o.races ?? 20;
        // Spread over the grid: every level, shares around the middle where the outcome is least sure.
        var races = Enumerable.Range(0, count).Select(i => new RacePlan(1 + i % 6, 3 + i % 5, i)).ToList();
        using var scratch = new Scratch();
        // The simulated races use several threads; the executable then replays them one at a time
        // in the loop below.
        var simulated = SweepRunner.Play(races, new RaceSimulation(scratch.path), o.threads);
        var check = new ExecutableCheck(o.game, scratch.path);
        int agree = 0;
        foreach (var result in simulated)
        {
            // The plan carries the seed as well as the level and share, so both sides play the
            // same race.
            bool won = check.Won(result.plan);
            if (won == result.won) agree++;
            else Console.WriteLine($"  differs: {result.plan}: simulator {(result.won ? "won" : "lost")}, game {(won ? "won" : "lost")}");
        }
        Console.WriteLine($"Balance: {agree} of {races.Count} races end the same in the simulator and through the game");
        return agree == races.Count ? 0 : 1;
    }
}
