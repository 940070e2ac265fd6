using System.Text.Json.Nodes;

namespace QenFW.SDK;

/// <summary>
/// Local stand-in of the publisher's SDK kit. It starts by itself when first used and reports that
/// it is ready a few frames later; only handlers subscribed by then hear it.
/// </summary>
public sealed class PublisherKit : Singleton<PublisherKit>
{
    const string Sdk = "publisher";
    public const int InitFrames = 3;

    public bool IsInitialized { get; private set; }

    /// <summary>Raised once, on the main thread, when the kit has initialized.</summary>
    public event Action? Initialized;

    public PublisherKit() => ServiceCallLog.AfterFrames(InitFrames, OnReady);

    void OnReady()
    {
        IsInitialized = true;
        ServiceCallLog.Callback(Sdk, "Initialized");
        Initialized?.Invoke();
    }

    public void TrackLevelStarted(int level, int? score) => Track("TrackLevelStarted", level, score);
    public void TrackLevelRestarted(int level, int? score) => Track("TrackLevelRestarted", level, score);
    public void TrackLevelFailed(int level, int? score) => Track("TrackLevelFailed", level, score);
    public void TrackLevelCompleted(int level, int? score) => Track("TrackLevelCompleted", level, score);

    static void Track(string call, int level, int? score) =>
        ServiceCallLog.Call(Sdk, call, new JsonObject { ["level"] = level, ["score"] = score });
}
