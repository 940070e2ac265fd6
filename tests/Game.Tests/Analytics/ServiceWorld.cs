using System.Text.Json.Nodes;
using Engine;
using QenFW;
using QenFW.SDK;

namespace Game.Tests.Analytics;

/// <summary>A headless world for the analytics and ad services, which start empty in it.</summary>
sealed class ServiceWorld : IDisposable
{
    public readonly HeadlessWorld w;

    public ServiceWorld(string? contentPath = null, Action<WorldOptions>? configure = null)
    {
        w = new HeadlessWorld(contentPath, configure: configure);
    }

    public void Step(int frames = 1) => w.Step(frames);

    /// <summary>Steps this much time at the fixed frame length (game and real clocks alike).</summary>
    public void Run(float seconds) => w.driver.Run(seconds);

    public void Dispose() => w.Dispose();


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
