using System.Globalization;
using System.Text;
using Engine;
using QenFW;

/// <summary>
/// Turns the game's analytics moments into events for the social network, the publisher kit and
/// the analytics service, in that order, and times won levels.
/// </summary>
public class GameDataRecorder : Singleton<GameDataRecorder>
{
    public const string FirstLaunchKey = "First_App_Launch_Key";
    const string LevelIdParam = "level_id";
    const string LevelTimeParam = "level_time";

    public readonly TimeworkData levelPassTimeData;

    public GameDataRecorder() => levelPassTimeData = new TimeworkData("GameTime_SignKey", LevelPass);

    public void GameStart() => SendEvent("game_start");

    public void LevelStart(int levelIndex)
    {
        SendEvent("level_start", LevelParams(levelIndex));
        StartStopwatch(levelIndex);
        CorvoSDkHelper.Instance.LevelStarted(levelIndex);
        GameAnalyticsSDKHelper.Instance.LogNewProgressStart(levelIndex);
    }

    public void LevelRestart(int levelIndex)
    {
        SendEvent("level_replay", LevelParams(levelIndex));
        StartStopwatch(levelIndex);
        CorvoSDkHelper.Instance.LevelRestart(levelIndex);
        GameAnalyticsSDKHelper.Instance.LogNewProgressStart(levelIndex);
    }

    public void LevelFail(int levelIndex)
    {
        SendEvent("level_fail", LevelParams(levelIndex));
        CorvoSDkHelper.Instance.LevelFailed(levelIndex);
        GameAnalyticsSDKHelper.Instance.LogNewProgressFail(levelIndex);
    }

    /// <summary>The level model has already moved on; the stopwatch remembers which level was won.</summary>
    public void LevelVictor() => levelPassTimeData.Send();

    void StartStopwatch(int levelIndex)
    {
        levelPassTimeData.Start();
        levelPassTimeData.ExtraInt = levelIndex;
    }

    void LevelPass(float value)
    {
        int level = levelPassTimeData.ExtraInt;
        var eventData = LevelParams(level);
        eventData[LevelTimeParam] = Decimal((int)value);
        SendEvent("level_victor", eventData);
        CorvoSDkHelper.Instance.LevelComplete(level);
        GameAnalyticsSDKHelper.Instance.LogNewProgressComplete(level);
    }

    static Dictionary<string, string> LevelParams(int levelIndex) => new() { [LevelIdParam] = Decimal(levelIndex) };

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    void SendEvent(string eventName) => FaceBookSDKHelper.Instance.SendEvent(eventName);

    void SendEvent(string eventName, Dictionary<string, string> eventData) => FaceBookSDKHelper.Instance.SendEvent(eventName, eventData);

    /// <summary>{"key":"value",...} in the map's order, without escaping; {} for an empty map.</summary>
    internal static string DictionaryToJson(Dictionary<string, string> dict)
    {
        if (dict.Count == 0) return "{}";
        var json = new StringBuilder("{");
        foreach (var (key, value) in dict) json.Append('"').Append(key).Append("\":\"").Append(value).Append("\",");
        json[^1] = '}';
        return json.ToString();
    }

    /// <summary>False on the first call of an install, true from then on.</summary>
    internal bool IsFirstLaunch()
    {
        if (Prefs.HasKey(FirstLaunchKey)) return true;
        Prefs.SetInt(FirstLaunchKey, 1);
        return false;
    }
}
