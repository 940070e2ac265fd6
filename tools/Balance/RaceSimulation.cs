using Engine;
using QenFW;

namespace Balance;

/// <summary>
/// Plays one race in a world of its own, as a player would: the saved level index puts the game at
/// the race's level, the autoplayer presses Play and answers, and the race ends at its outcome.
/// </summary>
public sealed class RaceSimulation
{
    /// <summary>Five minutes of game time: far beyond any level, so only a stuck race reaches it.</summary>
    public const int MaxFrames = 60 * 300;
    const float Delta = 1f / 60f;

    readonly string scratchPath;

    public RaceSimulation(string scratchPath) => this.scratchPath = scratchPath;

    public RaceResult Play(RacePlan plan)
    {
        var (won, seconds, questions) = PlayAt(plan.level, plan.share, plan.seed, $"race-{plan.level}-{plan.shareTenths}-{plan.race}");
        return new RaceResult(plan, won, seconds, questions);
    }

    /// <summary>One race at any share of right answers; <paramref name="name"/> names its data folder and its failure.</summary>
    public (bool won, double levelSeconds, int questionsSeen) PlayAt(int level, float share, int seed, string name)
    {
        string dataPath = Path.Combine(scratchPath, name);
        Directory.CreateDirectory(dataPath);
        try
        {
            return PlayIn(level, share, seed, name, dataPath);
        }
        finally
        {
            Directory.Delete(dataPath, recursive: true);
        }
    }

    static (bool, double, int) PlayIn(int level, float share, int seed, string name, string dataPath)
    {
        var options = new WorldOptions { dataPath = dataPath, consoleLog = false, logFile = false, language = "en", seed = seed, frameCountedBackground = true };
        var errors = new CapturingSink();
        options.logSinks.Add(errors);
        using var world = new World(options);
        world.store.SetInt(LevelModel.levelIndexKey, level);

        bool? won = null;
        double startedAt = -1, endedAt = 0;
        int questions = 0;
        GamePlay.onWin = () => (won, endedAt) = (true, Time.time);
        GamePlay.onLose = () => (won, endedAt) = (false, Time.time);
        var events = EventManager.Instance;
        events.RegisterEvent(EventDefine.LevelGamePlayEvent, () => startedAt = Time.time);
        events.RegisterEvent<ERoadType>(EventDefine.LevelRoadChangeEvent, road =>
        {
            if (road != ERoadType.EndPoint) questions++;
        });

        CorvoSDkHelper.OnGameStart();
        world.scenes.LoadScene("Boot");
        AutoPlayer.Enable(share);
        for (int frame = 0; won is null; frame++)
        {
            if (frame == MaxFrames || world.quitRequested)
                throw new InvalidOperationException($"race {name} ended without an outcome after {frame} frames; first error: {errors.Errors.FirstOrDefault() ?? "none"}");
            world.Step(Delta);
        }
        return (won.Value, endedAt - startedAt, questions);
    }
}
