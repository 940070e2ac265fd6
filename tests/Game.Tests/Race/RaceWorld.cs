using System.Text.Json;
using Engine;
using Game.Tests.Res;
using QenFW;
using QenFW.Res;
using QenFW.SDK;

namespace Game.Tests.Race;

/// <summary>
/// The shipped main scene in a headless world, with the shipped rival timings, a small question
/// bank and the chosen level current; the win and lose steps of the game state driver are counted here.
/// </summary>
sealed class RaceWorld : IDisposable
{
    public readonly HeadlessWorld headless;
    public readonly List<string> outcomes = new();
    public readonly List<float> outcomeTimes = new();

    public RaceWorld(int level = 1, Action<WorldOptions>? configure = null, int seed = 7, bool loadTimings = true)
    {
        headless = new HeadlessWorld(ShippedContent.Path, configure: o =>
        {
            o.seed = seed;
            configure?.Invoke(o);
        });
        // The configuration comes first: the level model reads it when it is built.
        GameConfig.Init();
        GameConfig.Get<QuestionConfigDataMgr>()!.AddConfig(Questions());
        Prefs.SetInt(LevelModel.levelIndexKey, level);
        LevelModel.Instance.LevelDataInit();
        if (loadTimings) LevelModel.Instance.SetAutoAnswerList(ShippedTimings());
        GamePlay.onWin = () => Record("win");
        GamePlay.onLose = () => Record("lose");
        world.scenes.LoadScene("Main");
        Step();
        // The race runs here without the screens: the state driver would open them on its start.
        GameObject.Find("GameMain")!.GetComponent<GameMain>()!.enabled = false;
    }

    public World world => headless.world;
    public CapturingSink log => headless.log;
    public HeadlessDriver driver => headless.driver;

    public GamePlay gamePlay => GameObject.FindObjectOfType<GamePlay>()!;
    public GameObject player => GameObject.Find("MainRole")!;
    public GameObject npc => GameObject.Find("NPC")!;
    public LevelRole playerRole => player.GetComponent<LevelRole>()!;
    public NpcRole npcRole => npc.GetComponent<NpcRole>()!;
    public PlayerMovePart playerMove => player.GetComponent<PlayerMovePart>()!;
    public PlayerMovePart npcMove => npc.GetComponent<PlayerMovePart>()!;
    public SimpleConfig config => SimpleConfig.Instance!;

    public void Step(int frames = 1) => headless.Step(frames);

    public void Run(float seconds) => driver.Run(seconds);

    public bool StepUntil(Func<bool> condition, int maxFrames = 60 * 120) => driver.StepUntil(condition, maxFrames);

    /// <summary>What the game state driver does when the main scene starts and when play is pressed.</summary>
    public void NewGame() => EventDispatch.LevelNewGame();

    public void Play() => EventDispatch.LevelGamePlay();

    void Record(string outcome)
    {
        outcomes.Add(outcome);
        outcomeTimes.Add(Time.time);
    }

    public void Dispose() => headless.Dispose();


    /// <summary>Eight questions in each group: the angel's and the devil's right answers differ, as in the shipped bank.</summary>
    static IEnumerable<ProblemBaseItem> Questions()
    {
        for (int group = 1; group <= 2; group++)
            for (int i = 0; i < 8; i++)
                yield return new ProblemBaseItem
                {
                    Id = group * 100 + i,
                    Problem = $"Q_{group}_{i}",
                    Positive = i % 2,
                    Negative = 1 - i % 2,
                    BaseID = group,
                    Prob = 40 + i * 5,
                };
    }

    /// <summary>The rival's answer timings as the game ships them.</summary>
    static IEnumerable<AutoAnswerItem> ShippedTimings()
    {
        var path = Path.Combine(Repository.Root, "content-src", "tables", "AutoAnswer.json");
        var options = new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, IncludeFields = true };
        return JsonSerializer.Deserialize<List<AutoAnswerItem>>(File.ReadAllText(path), options)!;
    }
}
