/*
 * Covers the bookkeeping around a balance sweep: splitting its races into shards, writing and
 * reading race files, merging them into cell summaries, and charting the result. Races are never
 * played; Fake derives each result from the plan's seed, so the same race has the same outcome
 * whichever shard holds it. The main path runs from Sweep.Races through RaceTable.Write and Read
 * to CellSummary.Summarise, and the merged report must equal the one made from the whole sweep.
 * Shards come from text or from a scheduler's variables, passed in as a lookup so that the process
 * environment stays untouched.
 */
using Balance;

namespace Game.Tests.Balance;

public class SweepBookkeepingTests
{
    /// <summary>
    /// A lookup that finds no variable, so a shard parsed with it rests on its text alone.
    /// </summary>
    static string? NoVariables(string name) => null;

    /// <summary>
    /// Even seeds win, and the time runs from 20 to 29.99 seconds: seed 1234 wins in 20 + 234 / 100
    /// = 22.34 seconds.
    /// </summary>
    static RaceResult Fake(RacePlan plan) =>
        new(plan, won: (plan.seed & 1) == 0, levelSeconds: 20 + plan.seed % 1000 / 100.0, questionsSeen: plan.level + 8);

    /// <summary>
    /// The text counts from one and the Shard index from zero, so "3/8" is index 2 of 8.
    /// </summary>
    [Theory]
    [InlineData("1/1", 0, 1)]
    [InlineData("3/8", 2, 8)]
    [InlineData("8/8", 7, 8)]
    public void A_shard_is_read_as_K_of_N_counted_from_one(string text, int index, int count) =>
        Assert.Equal(new Shard(index, count), Shard.Parse(text, NoVariables));

    /// <summary>
    /// Refused are a K below 1 or above N, an N of zero, a missing slash and text that is not a
    /// number. The message quotes the input.
    /// </summary>
    [Theory]
    [InlineData("0/4")]
    [InlineData("5/4")]
    [InlineData("1/0")]
    [InlineData("1")]
    [InlineData("a/b")]
    [InlineData("-1/4")]
    public void A_malformed_shard_is_refused_with_its_text(string text) =>
        Assert.Contains($"'{text}'", Assert.Throws<FormatException>(() => Shard.Parse(text, NoVariables)).Message);

    [Fact]
    public void The_shards_together_hold_every_race_of_the_sweep_exactly_once()
    {
        var sweep = new Sweep(racesPerCell: 7);
        var fromShards = Enumerable.Range(0, 5).SelectMany(k => sweep.Races(new Shard(k, 5))).ToList();
        // The sweep has 66 cells, 6 levels by 11 shares, so 462 races that five shards cannot
        // share evenly. The count catches a race held twice, which the set comparison below would
        // hide.
        Assert.Equal(66 * 7, fromShards.Count);
        Assert.Equal(sweep.AllRaces().ToHashSet(), fromShards.ToHashSet());
    }

    [Fact]
    public void A_race_seed_depends_on_level_share_and_number_alone_and_differs_between_races()
    {
        var seeds = new Sweep(racesPerCell: 20).AllRaces().Select(r => r.seed).ToList();
        Assert.Equal(seeds.Count, seeds.Distinct().Count());
        // Two plans built separately must agree, since machines that share a sweep each work out
        // the seeds for themselves.
        Assert.Equal(new RacePlan(3, 4, 5).seed, new RacePlan(3, 4, 5).seed);
        Assert.All(seeds, s => Assert.True(s >= 0));
    }

    [Fact]
    public void Merging_shard_files_gives_the_same_report_as_one_machine()
    {
        var sweep = new Sweep(racesPerCell: 3);
        var whole = sweep.AllRaces().Select(Fake).ToList();
        var folder = Directory.CreateTempSubdirectory("wh-balance-test-").FullName;
        try
        {
            var files = new List<string>();
            for (int k = 0; k < 4; k++)
            {
                var path = Path.Combine(folder, $"shard{k}.csv");
                // The writer is closed at the end of this statement, so its buffered rows are on
                // disk before the file is read back.
                using (var writer = new StreamWriter(path)) RaceTable.Write(writer, sweep.Races(new Shard(k, 4)).Select(Fake));
                files.Add(path);
            }
            // The races now come in shard order, not sweep order, so the summary must not depend
            // on the order of its input.
            var merged = files.SelectMany(RaceTable.Read).ToList();
            Assert.Equal(
                CellSummary.Summarise(whole, sweep).Select(c => c.ToCsv()),
                CellSummary.Summarise(merged, sweep).Select(c => c.ToCsv()));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The variables each scheduler sets for shard <c>k</c> (0-based) of <c>n</c>.</summary>
    public static TheoryData<string> Schedulers => ["kubernetes", "slurm from 0", "slurm from 1"];

    /// <summary>
    /// The same shard in each scheduler's numbering. For k = 1 of 3, the first two give an index of
    /// 1, while the last gives task 2 in a range of 1 to 3. The last also leaves out the step, so
    /// parsing has to manage without it.
    /// </summary>
    static Dictionary<string, string> SchedulerVariables(string scheduler, int k, int n) => scheduler switch
    {
        "kubernetes" => new() { ["JOB_COMPLETION_INDEX"] = $"{k}", ["JOB_COMPLETIONS"] = $"{n}" },
        "slurm from 0" => new() { ["SLURM_ARRAY_TASK_ID"] = $"{k}", ["SLURM_ARRAY_TASK_MIN"] = "0", ["SLURM_ARRAY_TASK_MAX"] = $"{n - 1}", ["SLURM_ARRAY_TASK_COUNT"] = $"{n}", ["SLURM_ARRAY_TASK_STEP"] = "1" },
        _ => new() { ["SLURM_ARRAY_TASK_ID"] = $"{k + 1}", ["SLURM_ARRAY_TASK_MIN"] = "1", ["SLURM_ARRAY_TASK_MAX"] = $"{n}", ["SLURM_ARRAY_TASK_COUNT"] = $"{n}" },
    };

    [Theory]
    [MemberData(nameof(Schedulers))]
    public void Shards_taken_from_the_scheduler_merge_into_one_machines_report(string scheduler)
    {
        const int machines = 3;
        var sweep = new Sweep(racesPerCell: 2);
        var folder = Directory.CreateTempSubdirectory("wh-balance-env-").FullName;
        try
        {
            var files = new List<string>();
            for (int k = 0; k < machines; k++)
            {
                var variables = SchedulerVariables(scheduler, k, machines);
                // GetValueOrDefault returns null for a name that is not in the dictionary, the
                // same answer NoVariables gives for an unset variable.
                var shard = Options.Parse(["--shard", "env"], name => variables.GetValueOrDefault(name)).shard;
                Assert.Equal(new Shard(k, machines), shard);
                var path = Path.Combine(folder, $"races-{k + 1}-of-{machines}.csv");
                using (var writer = new StreamWriter(path)) RaceTable.Write(writer, sweep.Races(shard).Select(Fake));
                files.Add(path);
            }
            Assert.Equal(
                CellSummary.Summarise(sweep.AllRaces().Select(Fake).ToList(), sweep).Select(c => c.ToCsv()),
                CellSummary.Summarise(files.SelectMany(RaceTable.Read).ToList(), sweep).Select(c => c.ToCsv()));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Completion indexes count from zero, so 4 of 4 is out of range. Four tasks from 1 to 7 do not
    /// fit without a step; with a step of 2 they are 1, 3, 5 and 7, and task 3 is index (3 - 1) / 2
    /// = 1. A null error marks the row that must parse.
    /// </summary>
    [Theory]
    [InlineData("", "neither JOB_COMPLETION_INDEX")]
    [InlineData("JOB_COMPLETION_INDEX=2", "JOB_COMPLETIONS is not set")]
    [InlineData("JOB_COMPLETION_INDEX=4 JOB_COMPLETIONS=4", "shard 4 of 4")]
    [InlineData("JOB_COMPLETION_INDEX=x JOB_COMPLETIONS=4", "JOB_COMPLETION_INDEX is 'x'")]
    [InlineData("SLURM_ARRAY_TASK_ID=3 SLURM_ARRAY_TASK_MIN=1 SLURM_ARRAY_TASK_MAX=7 SLURM_ARRAY_TASK_COUNT=4", "not an evenly stepped range")]
    [InlineData("SLURM_ARRAY_TASK_ID=3 SLURM_ARRAY_TASK_MIN=1 SLURM_ARRAY_TASK_MAX=7 SLURM_ARRAY_TASK_COUNT=4 SLURM_ARRAY_TASK_STEP=2", null)]
    [InlineData("SLURM_ARRAY_TASK_ID=3", "SLURM_ARRAY_TASK_MIN is not set")]
    public void A_shard_the_environment_cannot_give_is_refused_naming_the_variable(string set, string? error)
    {
        // Turns "A=1 B=2" into a dictionary; the empty string leaves no entries, which stands for
        // an environment with nothing set.
        var variables = set.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=')).ToDictionary(v => v[0], v => v[1]);
        string? Variable(string name) => variables.GetValueOrDefault(name);
        if (error is null)
            Assert.Equal(new Shard(1, 4), Shard.Parse("env", Variable));
        else
            Assert.Contains(error, Assert.Throws<FormatException>(() => Shard.Parse("env", Variable)).Message);
    }

    /// <summary>
    /// The exit code comes first because a params array has to be the last parameter. Help gives 0,
    /// also after the merge command, and an unknown option gives 2.
    /// </summary>
    [Theory]
    [InlineData(0, "--help")]
    [InlineData(0, "merge", "-h")]
    [InlineData(2, "--bogus")]
    public void Help_is_an_answer_and_an_unknown_option_an_error(int exitCode, params string[] args) =>
        Assert.Equal(exitCode, Program.Main(args));

    [Fact]
    public void A_missing_or_doubled_race_is_an_error_naming_it()
    {
        var sweep = new Sweep(racesPerCell: 2);
        var all = sweep.AllRaces().Select(Fake).ToList();
        // Skipping the first result removes the sweep's first race, which the message must name.
        // The second case appends a copy to a complete list, so nothing is missing and only the
        // repeat can be at fault.
        var missing = Assert.Throws<InvalidDataException>(() => CellSummary.Summarise(all.Skip(1).ToList(), sweep));
        Assert.Contains("level 1, share 0.0, race 0", missing.Message);
        var doubled = Assert.Throws<InvalidDataException>(() => CellSummary.Summarise(all.Append(all[5]).ToList(), sweep));
        Assert.Contains("more than once", doubled.Message);
    }

    [Fact]
    public void A_cell_summary_counts_wins_and_takes_nearest_rank_percentiles()
    {
        var sweep = new Sweep(racesPerCell: 10);
        // In each cell, races 0 to 2 are won, the times are 10 to 19 seconds, and the questions
        // seen alternate between 9 and 11.
        var results = sweep.AllRaces().Select(s => new RaceResult(s, won: s.race < 3, levelSeconds: 10 + s.race, questionsSeen: s.race % 2 == 0 ? 9 : 11)).ToList();
        var cell = CellSummary.Summarise(results, sweep)[0];
        Assert.Equal((1, 0f, 10), (cell.level, cell.share, cell.races));
        Assert.Equal(0.3, cell.winRate, 6);
        // The margin is the 95% normal approximation: 1.96 × √(0.3 × 0.7 / 10), about 0.284.
        Assert.Equal(1.96 * Math.Sqrt(0.3 * 0.7 / 10), cell.winRateMargin, 6);
        // Nearest rank takes a value that occurred, without interpolating: the median is the 5th
        // of ten times, 14, and the 90th percentile the 9th, 18.
        Assert.Equal(14, cell.medianSeconds);
        Assert.Equal(18, cell.p90Seconds);
        Assert.Equal(10, cell.questionsSeen);
    }

    [Theory]
    [InlineData("level,share\n")]
    [InlineData(RaceTable.Header + "\n1,0.0,0,123,1,20.0,9\n")]
    [InlineData(RaceTable.Header + "\n1,0.0,0\n")]
    public void A_damaged_race_file_is_refused_with_its_line(string text)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, text);
            // The message has to give both the path and the line, since a merge reads several
            // files and either alone would not find the damage.
            var error = Assert.Throws<InvalidDataException>(() => RaceTable.Read(path));
            Assert.Contains(path, error.Message);
            Assert.Contains("line", error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_chart_has_one_line_a_level_over_the_shares_and_each_levels_target_beside_it()
    {
        var sweep = new Sweep(racesPerCell: 2);
        var cells = CellSummary.Summarise(sweep.AllRaces().Select(Fake).ToList(), sweep);
        var target = BalanceTarget.Read(Path.Combine(Repository.Root, "content-src", "balance", "target.json"));
        var model = WinRateChart.Build(cells, 2, target);
        var lines = model.Series.OfType<OxyPlot.Series.LineSeries>().ToList();
        Assert.Equal(["1", "2", "3", "4", "5", "6"], lines.Select(l => l.Title));
        // One point for each of the 11 shares.
        Assert.All(lines, l => Assert.Equal(11, l.Points.Count));
        // Each level's target beside its line, in its colour, at one half.
        var targets = model.Series.OfType<OxyPlot.Series.ScatterErrorSeries>().Where(t => t.Title?.EndsWith(" target", StringComparison.Ordinal) == true).ToList();
        // Single also demands that each target series has just one point. Targets and lines are
        // matched by position here and in the colour check below, so both must be added in level
        // order.
        Assert.Equal(target.levels.Select(l => (l.halfWinShare, 0.5)), targets.Select(t => (t.Points.Single().X, t.Points.Single().Y)));
        Assert.Equal(lines.Select(l => l.Color), targets.Select(t => t.MarkerFill));
    }
}
