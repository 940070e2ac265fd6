namespace Game.Tests.FlowEndToEnd;

/// <summary>
/// Runs the real game, playing by itself, in one data folder again and again, and kills it at
/// random moments: whatever it had saved must read back and never go backwards.
/// </summary>
public class KilledGameTests : IDisposable
{
    const int Rounds = 8;
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "wh-flow-killed-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void Progress_survives_kills_at_random_moments_and_never_goes_back()
    {
        int reward = ShippedTuning.LevelReward;
        var random = new Random(20261223);
        var last = new SavedProgress(LevelModel.DefaultLevelIndex, LevelModel.DefaultDiamond);
        var seen = new List<string>();
        for (int round = 0; round < Rounds; round++)
        {
            int startsBefore = GameStarts();
            using (var game = GameProcess.Start("--headless", "--autoplay=0.9", "--data-dir", dataDir))
            {
                // The moment is counted from the game being up, so a slow start on a busy machine does not eat it.
                for (int waited = 0; GameStarts() <= startsBefore && !game.HasExited && waited < 30_000; waited += 10) Thread.Sleep(10);
                Thread.Sleep(random.Next(0, 1500));
                Assert.False(game.HasExited, $"round {round}: the game ended before it was killed; it printed:\n{game.Output}");
                game.Kill();
            }

            var saved = SavedProgress.Read(dataDir);
            seen.Add($"level {saved.levelIndex}, {saved.diamonds} diamonds");
            string history = string.Join("; ", seen);
            Assert.True(saved.levelIndex >= last.levelIndex, $"round {round}: the level went back ({history})");
            Assert.True(saved.diamonds >= last.diamonds, $"round {round}: diamonds were lost ({history})");
            // Each level moved past was paid for once, in the same write that saved the index.
            Assert.True(saved.diamonds == reward * (saved.levelIndex - 1), $"round {round}: the diamonds do not match the levels passed ({history})");
            last = saved;
        }
        Assert.True(last.levelIndex > LevelModel.DefaultLevelIndex, $"no level was ever won, so nothing was at stake: {string.Join("; ", seen)}");
    }

    int GameStarts()
    {
        string analytics = Path.Combine(dataDir, "analytics.jsonl");
        try
        {
            return File.Exists(analytics) ? File.ReadAllText(analytics).Split("\"game_start\"").Length - 1 : 0;
        }
        catch (IOException)
        {
            // Being written this very moment: ask again on the next turn.
            return -1;
        }
    }
}
