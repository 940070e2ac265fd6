using System.Text;
using QenFW.SDK;

namespace QenFW;

/// <summary>Passes events to every data SDK in its list, in list order.</summary>
public class DataSDKManager : MonoSingleton<DataSDKManager>
{
    /// <summary>Empty until <see cref="Init"/>; events sent before then go nowhere.</summary>
    public List<AbstractDataSdk>? dataSdkList;
    public TaviAnalyticsChecker? analyticsChecker;

    public void Init() => dataSdkList = new List<AbstractDataSdk>();

    public void SendEvent(string eventName)
    {
        if (dataSdkList is null) return;
        foreach (var sdk in dataSdkList) sdk.SendEvent(eventName);
    }

    public void SendEvent(string eventName, float? valueToSum, Dictionary<string, string>? eventData)
    {
        if (dataSdkList is null) return;
        foreach (var sdk in dataSdkList) sdk.SendEvent(eventName, valueToSum, eventData);
    }

    // No data SDK takes level events, so these do nothing.
    public void SendLevelStart(int levelIndex) { }
    public void SendLevelComplete(int levelIndex) { }
    public void SendLevelFail(int levelIndex) { }

    public void RewardShowCheck()
    {
        if (analyticsChecker != null) analyticsChecker.RewardShowCheck();
    }

    public void InterstitialShowCheck()
    {
        if (analyticsChecker != null) analyticsChecker.InterstitialShowCheck();
    }

    /// <summary>"[key] = [value]" per entry, each ended by a line break; empty for no map.</summary>
    public static string GetDataString(Dictionary<string, string>? dict)
    {
        if (dict is null || dict.Count == 0) return "";
        var text = new StringBuilder();
        foreach (var (key, value) in dict) text.AppendFormat("[{0}] = [{1}]", key, value).Append('\n');
        return text.ToString();
    }
}
