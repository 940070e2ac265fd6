using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;
using Engine;
using Game.Tests.Res;
using QenFW;
using QenFW.Res;
using QenFW.SDK;

namespace Game.Tests.FlowEndToEnd;

/// <summary>
/// The whole game in a headless world, started as the executable starts it: the shipped content,
/// a fresh data folder, the services' start hook, then the first scene. The game's singletons are
/// process-wide, so every one it touches is dropped on both ends.
/// </summary>
sealed class GameWorld : IDisposable
{
    static readonly Type[] plainSingletons =
    [
        typeof(GameSettings), typeof(PublisherKit), typeof(SocialSdk), typeof(AttributionSdk), typeof(AnalyticsService),
        typeof(CorvoSDkHelper), typeof(FaceBookSDKHelper), typeof(AdjustHelp), typeof(GameAnalyticsSDKHelper),
        typeof(GameDataRecorder), typeof(LevelModel), typeof(EventManager), typeof(UIMaker), typeof(ResManager),
        typeof(EffectPoolManager),
    ];

    public readonly HeadlessWorld headless;
    readonly SynchronizationContext? contextBefore = SynchronizationContext.Current;

    public GameWorld(int seed = 2024)
    {
        headless = new HeadlessWorld(ShippedContent.Path);
        DropSingletons();
        GameRandom.Seed(seed);
        headless.log.Clear();
        CorvoSDkHelper.OnGameStart();
        world.scenes.LoadScene("Boot");
    }

    public World world => headless.world;
    public CapturingSink log => headless.log;
    public string PrefsFile => world.store.filePath;
    public string AnalyticsFile => Path.Combine(headless.dataPath, ServiceCallLog.FileName);

    public void Step(int frames = 1) => headless.Step(frames);

    /// <summary>
    /// Steps until the condition holds. The boot reads its tables off the main thread, so until
    /// "Main" is up each frame also gives that work a moment of real time.
    /// </summary>
    public void StepUntil(Func<bool> condition, string what, int maxFrames = 60 * 120)
    {
        bool reached = headless.driver.StepUntil(() =>
        {
            if (condition()) return true;
            if (world.scenes.activeScene.name != GameStart.MainScene) Thread.Sleep(1);
            return false;
        }, maxFrames);
        Assert.True(reached, $"{what} did not happen within {maxFrames} frames; errors: {string.Join(" | ", log.Errors)}");
    }

    public static T? OpenScreen<T>(EUIName screen) where T : PanelBase =>
        UIMaker.Instance.TryGetExistPanel(screen, out var panel) ? panel as T : null;

    public T WaitForScreen<T>(EUIName screen) where T : PanelBase
    {
        StepUntil(() => OpenScreen<T>(screen) != null, $"the {screen} screen opening");
        return OpenScreen<T>(screen)!;
    }

    /// <summary>A mouse press and release on the middle of the control, delivered in the next frame.</summary>
    public void Tap(Transform control)
    {
        var corners = new Vector3[4];
        ((RectTransform)control).GetWorldCorners(corners);
        world.input.InjectTap(RectTransformUtility.WorldToScreenPoint((corners[0] + corners[2]) / 2f));
        Step();
    }

    /// <summary>What the stand-ins of the outside services received and answered, without the frame numbers.</summary>
    public List<string> ServiceLines() => ServiceEntries().Select(Summary).ToList();

    public List<JsonObject> ServiceEntries() => File.Exists(AnalyticsFile)
        ? File.ReadAllLines(AnalyticsFile).Select(line => JsonNode.Parse(line)!.AsObject()).ToList()
        : [];

    static string Summary(JsonObject entry)
    {
        string name = (string?)entry["call"] ?? "<-" + (string?)entry["callback"];
        return $"{entry["sdk"]} {name} {entry["args"]!.ToJsonString()}";
    }

    public void Dispose()
    {
        DropSingletons();
        headless.Dispose();
        SynchronizationContext.SetSynchronizationContext(contextBefore);
    }

    void DropSingletons()
    {
        AutoPlayer.Disable();
        LevelEventTables.Reset();
        ProblemBaseMgr.Clear();
        AutoAnswerMgr.Clear();
        BaseConfigMgr.Clear();
        LanguageMgr.Clear();
        foreach (var type in plainSingletons) Forget(type);
        // Destroying the hosts ends their routines, so no stand-in answers into the next test.
        CoroutineTool.Instance.Dispose();
        UIManager.Instance.Dispose();
        LanguageManager.Instance.Dispose();
        PrefabLoader.Instance.Dispose();
        SoundVibrationManager.Instance.Dispose();
        TimerManager.Instance.Dispose();
        QenFWBase.Instance.Dispose();
        SimpleConfig.Instance = null;
        PrefabHolder.Instance = null;
        SmoothFollow2.Instance = null;
        GameMain.Instance = null!;
        GamePlay.onWin = null;
        GamePlay.onLose = null;
        headless.Step();
    }

    /// <summary>Forgets a plain singleton without building one: some start work when built.</summary>
    static void Forget(Type singleton)
    {
        var field = singleton.BaseType!.GetField("instance", BindingFlags.NonPublic | BindingFlags.Static)
            ?? throw new InvalidOperationException($"{singleton.BaseType} has no static field 'instance' to clear");
        field.SetValue(null, null);
    }
}
