/*
 * Runs the built game as a child process that plays by itself, then judges it by its exit code and
 * by the files it leaves: the log, the service call record and the saved progress. Run has to come
 * first in a test, because LevelEvents and SavedProgress.Read look at the folder it fills.
 */
using System.Text.Json.Nodes;
using QenFW.SDK;

namespace Game.Tests.FlowEndToEnd;

/// <summary>The real executable, headless, playing by itself for a set number of levels.</summary>
public class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// Limits only the game's own run: the build happens inside GameProcess.Start, before the wait
    /// begins.
    /// </summary>
    static readonly TimeSpan deadline = TimeSpan.FromSeconds(60);
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "wh-flow-run-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is missing when the game ended before creating it; deleting it then would
        // throw and add a second failure to the real one.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>Runs the game to its end; the seed keeps the run the same from one test run to the next.</summary>
    string Run(string rightShare, int levels)
    {
        using var game = GameProcess.Start("--headless", "--autoplay=" + rightShare, "--levels", levels.ToString(), "--seed", "7", "--data-dir", dataDir);
        int exit = game.WaitForExit(deadline);
        // Checked before the log is read, so a crash shows the game's output and not just a
        // missing file.
        Assert.True(exit == 0, $"the game exited with {exit}; it printed:\n{game.Output}");
        var errors = File.ReadAllLines(Path.Combine(dataDir, "game.log")).Where(line => line.Contains("[Error]", StringComparison.Ordinal));
        Assert.Empty(errors);
        return game.Output;
    }

    /// <summary>The level app events the social network received, as "name level_id".</summary>
    List<string> LevelEvents() => File.ReadAllLines(Path.Combine(dataDir, ServiceCallLog.FileName))
        .Select(line => JsonNode.Parse(line)!)
        .Where(entry => (string?)entry["sdk"] == "social" && (string?)entry["call"] == "LogAppEvent")
        .Select(entry => entry["args"]!)
        .Where(args => ((string?)args["name"])!.StartsWith("level_", StringComparison.Ordinal))
        .Select(args => $"{args["name"]} {args["parameters"]!["level_id"]}")
        .ToList();

    [Fact]
    public void Three_levels_played_well_are_won_continued_and_saved()
    {
        string output = Run("0.9", levels: 3);

        Assert.Equal(["level_start 1", "level_victor 1", "level_start 2", "level_victor 2", "level_start 3", "level_victor 3"], LevelEvents());
        var saved = SavedProgress.Read(dataDir);
        // The saved index is the next level to play, so three wins from level 1 give 4.
        Assert.True(saved.levelIndex == 4, $"saved level {saved.levelIndex}, not 4; the game printed:\n{output}");
        Assert.Equal(3 * ShippedTuning.LevelReward, saved.diamonds);
    }

    [Fact]
    public void A_level_played_without_a_right_answer_is_lost_and_the_level_stays()
    {
        // With a share of 0 no answer is right and the rival wins, so neither the index nor the
        // diamonds may grow.
        string output = Run("0", levels: 1);

        Assert.Equal(["level_start 1", "level_fail 1"], LevelEvents());
        var saved = SavedProgress.Read(dataDir);
        Assert.True(saved.levelIndex == 1, $"saved level {saved.levelIndex}, not 1; the game printed:\n{output}");
        Assert.Equal(0, saved.diamonds);
    }
}
