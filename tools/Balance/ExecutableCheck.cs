using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Balance;

/// <summary>
/// Plays races through the real executable, one process a race, exactly as a player's autoplayed run
/// would start (a saved level index, --autoplay, --levels 1, the race's seed): the simulator's results
/// are only worth something while they agree with these.
/// </summary>
public sealed class ExecutableCheck
{
    readonly string gamePath;
    readonly string scratchPath;

    public ExecutableCheck(string gamePath, string scratchPath)
    {
        if (!File.Exists(gamePath)) throw new FormatException($"--game names no file: '{gamePath}'");
        this.gamePath = Path.GetFullPath(gamePath);
        this.scratchPath = scratchPath;
    }

    public bool Won(RacePlan plan)
    {
        string data = Path.Combine(scratchPath, $"exe-{plan.level}-{plan.shareTenths}-{plan.race}");
        Directory.CreateDirectory(data);
        // The save format of the first release, which every later build reads.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"Level_Index_Key\":{\"t\":\"i\",\"v\":" + plan.level.ToString(CultureInfo.InvariantCulture) + "}}");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { gamePath, "--headless", "--language", "en", "--levels", "1", "--data-dir", data,
                     "--seed", plan.seed.ToString(CultureInfo.InvariantCulture),
                     "--autoplay=" + plan.share.ToString("0.0", CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        using (var game = Process.Start(start)!)
        {
            game.StandardOutput.ReadToEnd();
            string errors = game.StandardError.ReadToEnd();
            game.WaitForExit();
            if (game.ExitCode != 0) throw new InvalidDataException($"the game exited with {game.ExitCode} for race {plan}: {errors}");
        }
        var outcomes = File.ReadLines(Path.Combine(data, "analytics.jsonl")).Select(Outcome).OfType<bool>().ToList();
        Directory.Delete(data, recursive: true);
        return outcomes.Count == 1 ? outcomes[0] : throw new InvalidDataException($"race {plan} through the game: {outcomes.Count} outcomes in its analytics");
    }

    static bool? Outcome(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        if (!root.TryGetProperty("call", out var call) || call.GetString() != "LogAppEvent") return null;
        return root.GetProperty("args").GetProperty("name").GetString() switch
        {
            "level_victor" => true,
            "level_fail" => false,
            _ => null,
        };
    }
}
