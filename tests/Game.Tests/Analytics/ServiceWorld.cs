using System.Reflection;
using System.Text.Json.Nodes;
using Engine;
using QenFW;
using QenFW.SDK;

namespace Game.Tests.Analytics;

/// <summary>
/// A headless world in which the analytics and ad singletons start and end empty. They are
/// process-wide, so those left by an earlier test (even from a disposed world) are forgotten first.
/// </summary>
sealed class ServiceWorld : IDisposable
{
    static readonly Type[] PlainSingletons =
    [
        typeof(GameSettings), typeof(PublisherKit), typeof(SocialSdk), typeof(AttributionSdk), typeof(AnalyticsService),
        typeof(CorvoSDkHelper), typeof(FaceBookSDKHelper), typeof(AdjustHelp), typeof(GameAnalyticsSDKHelper),
        typeof(GameDataRecorder), typeof(SDKDataRecorder), typeof(ADReqData), typeof(AdConfigModel),
    ];

    public readonly HeadlessWorld w;

    public ServiceWorld(string? contentPath = null, Action<WorldOptions>? configure = null)
    {
        w = new HeadlessWorld(contentPath, configure: configure);
        DropSingletons();
    }

    public void Step(int frames = 1) => w.Step(frames);

    /// <summary>Steps this much time at the fixed frame length (game and real clocks alike).</summary>
    public void Run(float seconds) => w.driver.Run(seconds);

    public void Dispose()
    {
        DropSingletons();
        w.Dispose();
    }

    void DropSingletons()
    {
        foreach (var type in PlainSingletons) Forget(type);
        // Destroying the hosts ends their routines, so no stand-in answers into the next test.
        CoroutineTool.Instance.Dispose();
        DataSDKManager.Instance.Dispose();
        AdSDKManager.Instance.Dispose();
        w.Step();
    }

    /// <summary>Forgets a plain singleton without building one (some start work when built).</summary>
    static void Forget(Type singleton)
    {
        var field = singleton.BaseType!.GetField("instance", BindingFlags.NonPublic | BindingFlags.Static)
            ?? throw new InvalidOperationException($"{singleton.BaseType} has no static field 'instance' to clear");
        field.SetValue(null, null);
    }

    /// <summary>Every line of analytics.jsonl as "sdk call-or-callback args".</summary>
    public List<string> ServiceLines()
    {
        var path = Path.Combine(w.dataPath, ServiceCallLog.FileName);
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path).Select(Summary).ToList();
    }

    static string Summary(string line)
    {
        var entry = JsonNode.Parse(line)!.AsObject();
        string name = (string?)entry["call"] ?? "<-" + (string?)entry["callback"];
        return $"{entry["sdk"]} {name} {entry["args"]!.ToJsonString()}";
    }

    /// <summary>The frame numbers of the lines, in file order.</summary>
    public List<int> ServiceFrames()
    {
        var path = Path.Combine(w.dataPath, ServiceCallLog.FileName);
        return File.ReadAllLines(path).Select(l => (int)JsonNode.Parse(l)!["frame"]!).ToList();
    }

    /// <summary>Runs the start hook and steps until the social network has initialized.</summary>
    public void StartServices()
    {
        CorvoSDkHelper.OnGameStart();
        Step(PublisherKit.InitFrames + SocialSdk.InitFrames);
        if (!FaceBookSDKHelper.Instance.IsInit) throw new InvalidOperationException("the services did not start");
    }
}
