using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using QenFW.SDK;

namespace QenFW;

/// <summary>
/// Runs its starter's action once the player has watched enough ads or played long enough, or at
/// once by a configured chance. Once run, the store remembers it and later starts run it at once.
/// </summary>
public class TaviAnalyticsChecker : Script
{
    const int ChanceRange = 100;

    public Action? analyticsHandle;
    public bool isFinishAnalytics;
    public Dictionary<int, TaviAnalyticsConfig> configDict = new();

    public void StartAnalytics(Action? action)
    {
        if (Prefs.GetInt(DefaultAdConfig.Local_TAVI_Analytics_Action_Key, 0) == 1)
        {
            isFinishAnalytics = true;
            action?.Invoke();
            return;
        }
        analyticsHandle = action;
        InitTaviAnalyticsConfig();
    }

    /// <summary>Reads the strategies from the checker configuration; a damaged one ends the set-up with an error.</summary>
    public void InitTaviAnalyticsConfig()
    {
        configDict = new Dictionary<int, TaviAnalyticsConfig>();
        var config = AdConfigModel.Instance.GetAnalyticsDict();
        int? priority;
        try
        {
            if (config.TryGetPropertyValue("config", out var strategies)) AddStrategies(strategies);
            priority = config.TryGetPropertyValue("priority", out var p) ? JsonMembers.Int(p, "priority") : null;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Log.Error($"TaviAnalyticsChecker: the checker configuration was not taken: {e.Message}");
            return;
        }
        if (priority is { } chance && chance >= World.Current.random.game.Next(0, ChanceRange + 1)) Fire();
        if (!isFinishAnalytics && configDict.TryGetValue((int)ETaviAnalyticsType.PlayingTime, out var playing))
            StartRoutine(PlayingTimeCheck(playing.Value));
    }

    void AddStrategies(JsonNode? strategies)
    {
        var list = JsonMembers.AsArray(strategies) ?? throw new FormatException("\"config\" is not an array");
        foreach (var element in list)
        {
            var strategy = new TaviAnalyticsConfig(JsonMembers.Text(element));
            if (!configDict.TryAdd(strategy.Strategy, strategy))
                throw new FormatException($"strategy {strategy.Strategy} is given twice");
        }
    }

    public void RewardShowCheck() => Check((int)ETaviAnalyticsType.ShowReward);

    public void InterstitialShowCheck() => Check((int)ETaviAnalyticsType.ShoInterstitialw);

    void Check(int id)
    {
        if (isFinishAnalytics || !configDict.TryGetValue(id, out var strategy)) return;
        strategy.Current++;
        if (CheckPass(id)) Fire();
    }

    bool CheckPass(int id) => configDict[id].IsPass();

    /// <summary>Waits game time, so a slowed or paused game plays longer before it counts.</summary>
    IEnumerator PlayingTimeCheck(int seconds)
    {
        yield return new WaitForSeconds(seconds);
        Fire();
    }

    /// <summary>Marks the action as run before running it, so an action that counts again cannot run it twice.</summary>
    void Fire()
    {
        if (isFinishAnalytics) return;
        isFinishAnalytics = true;
        Prefs.SetInt(DefaultAdConfig.Local_TAVI_Analytics_Action_Key, 1);
        analyticsHandle?.Invoke();
    }
}
