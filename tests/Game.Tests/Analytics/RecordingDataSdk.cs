using QenFW;
using QenFW.SDK;

namespace Game.Tests.Analytics;

/// <summary>A data SDK that keeps what it is sent; its initialization completes when it is asked.</summary>
sealed class RecordingDataSdk : AbstractDataSdk
{
    public readonly List<string> events = new();
    public int initRequests;

    public override void InitSDK(Action onInitComplete)
    {
        initRequests++;
        onInitComplete();
    }

    public override void LogEvent(string eventName) => events.Add(eventName);

    public override void LogEvent(string eventName, float? valueToSum, Dictionary<string, string>? eventData) =>
        events.Add($"{eventName} {valueToSum} {DataSDKManager.GetDataString(eventData)}");

    /// <summary>A fresh data SDK in the fan-out of the data SDK manager.</summary>
    public static RecordingDataSdk Installed()
    {
        var manager = DataSDKManager.Instance;
        manager.Init();
        var sdk = manager.gameObject.AddComponent<RecordingDataSdk>();
        manager.dataSdkList!.Add(sdk);
        return sdk;
    }
}
