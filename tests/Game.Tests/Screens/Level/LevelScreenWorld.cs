using System.Numerics;
using Engine;
using Game.Tests.Res;
using Game.Tests.UI;
using QenFW;

namespace Game.Tests.Screens.Level;

/// <summary>
/// The UI world with the shipped level layout, its pictures and the diamond counter copied in,
/// a question bank of the test's choosing and a recorder of the answers the screen reports.
/// </summary>
sealed class LevelScreenWorld : IDisposable
{
    public const string LevelPath = "UI/Level/LevelPanel";

    public readonly UIWorld ui;
    public readonly List<(bool right, bool answer)> answers = new();

    public LevelScreenWorld(string language = "en")
    {
        ui = new UIWorld(o => o.language = language);
        foreach (var folder in new[] { "UI/Level", "UI/Common", "Icons/Common", "Audio" }) CopyShipped(folder);
        // As the boot does: the screen's sounds are loaded before it shows.
        QenFW.SoundVibrationManager.Instance.Init();
        GameConfig.Init();
        GameRandom.Seed(4321);
        EventManager.Instance.RegisterEvent<LevelAnsweringArgs>(EventDefine.LevelAnsweringEvent, Record);
        ui.log.Clear();
    }

    public World world => ui.world;

    public HeadlessDriver driver => ui.headless.driver;

    public IReadOnlyList<HapticPattern> haptics => ((HapticsRecorder)world.haptics.backend).played;

    void Record(LevelAnsweringArgs args) => answers.Add((args.value1, args.value2));

    void CopyShipped(string folder)
    {
        var from = Path.Combine(ShippedContent.Path, "Resources", folder);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            ui.WriteResource(Path.Combine(folder, Path.GetRelativePath(from, file)), File.ReadAllBytes(file));
    }

    /// <summary>Questions 1…n of level 1's group, each with its two right answers.</summary>
    public void AddQuestions(params (bool positive, bool negative)[] flags)
    {
        var rows = flags.Select((f, i) => new ProblemBaseItem
        {
            Id = i + 1, Problem = "Q_" + (i + 1), Positive = f.positive ? 1 : 0, Negative = f.negative ? 1 : 0, BaseID = 1, Prob = 50,
        });
        GameConfig.Get<QuestionConfigDataMgr>()!.AddConfig(rows);
        // The model takes the bank when it is built.
        LevelModel.Instance.LevelDataInit();
    }

    public SimpleConfig AddTuning(float questionShowTime)
    {
        var tuning = new GameObject("SimpleConfig").AddComponent<SimpleConfig>();
        tuning.QuestionShowTime = questionShowTime;
        return tuning;
    }

    public LevelPanel ShowLevel()
    {
        UIMaker.Instance.ShowPanel<LevelPanel>(EUIName.Level);
        var panel = ui.WaitForPanel<LevelPanel>(LevelPath);
        // Its views take their first frame, and the pictures it asked for arrive.
        ui.Step(2);
        return panel;
    }

    public void Step(int frames = 1) => ui.Step(frames);

    public void Run(float seconds) => driver.Run(seconds);

    public static Vector2 ScreenCentre(Component c)
    {
        var corners = new Vector3[4];
        ((RectTransform)c.transform).GetWorldCorners(corners);
        return RectTransformUtility.WorldToScreenPoint((corners[0] + corners[2]) / 2f);
    }


    public void Dispose()
    {
        ui.Dispose();
    }
}
