using System.Text.Json.Nodes;

namespace QenFW.SDK;

/// <summary>Local stand-in of the social-network SDK: initialization completes a few frames after it is asked.</summary>
public sealed class SocialSdk : Singleton<SocialSdk>
{
    const string Sdk = "social";
    public const int InitFrames = 2;

    /// <summary>Set to make the next initialization fail, to try the game's failure path.</summary>
    public bool failInit;

    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        ServiceCallLog.Call(Sdk, "Init");
        ServiceCallLog.AfterFrames(InitFrames, () =>
        {
            IsInitialized = !failInit;
            ServiceCallLog.Callback(Sdk, "InitComplete", new JsonObject { ["initialized"] = IsInitialized });
            onInitComplete();
        });
    }

    public void ActivateApp() => ServiceCallLog.Call(Sdk, "ActivateApp");

    public void LogAppEvent(string eventName, float? valueToSum, Dictionary<string, object>? parameters) =>
        ServiceCallLog.Call(Sdk, "LogAppEvent", new JsonObject
        {
            ["name"] = eventName,
            ["valueToSum"] = valueToSum,
            ["parameters"] = ServiceCallLog.Parameters(parameters),
        });
}
