using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Game.Tests.Res;
using QenFW;
using QenFW.Res;
using QenFW.SDK;

namespace Game.Tests.FlowEndToEnd;

/// <summary>
/// The whole game in a headless world, started as the executable starts it: the shipped content,
/// a fresh data folder, the services' start hook, then the first scene.
/// </summary>
sealed class GameWorld : IDisposable
{
    public readonly HeadlessWorld headless;
    readonly SynchronizationContext? contextBefore = SynchronizationContext.Current;

    public GameWorld(int seed = 2024, Action<WorldOptions>? configure = null, string? dataPath = null)
    {
        headless = new HeadlessWorld(ShippedContent.Path, dataPath, o =>
        {
            o.seed = seed;
            configure?.Invoke(o);
        });
        CorvoSDkHelper.OnGameStart();
        world.scenes.LoadScene("Boot");
    }

    public World world => headless.world;
    public CapturingSink log => headless.log;
    public string PrefsFile => world.store.filePath;
    public string AnalyticsFile => Path.Combine(headless.dataPath, ServiceCallLog.FileName);

    public void Step(int frames = 1) => headless.Step(frames);

    public void StepUntil(Func<bool> condition, string what, int maxFrames = 60 * 120)
    {
        bool reached = headless.driver.StepUntil(condition, maxFrames);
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
        headless.Dispose();
        SynchronizationContext.SetSynchronizationContext(contextBefore);
    }

}
