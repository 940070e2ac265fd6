using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace QenFW.SDK;

/// <summary>
/// The ad identifiers and the downloaded configuration maps. Answers are cached in the key-value
/// store and read back once, when the model is made.
/// </summary>
public class AdConfigModel : Singleton<AdConfigModel>
{
    const string AdNetworkName = "uparpu";

    public string AdAppId { get; private set; }
    public string AdAppKey { get; private set; }
    public string BannerId { get; private set; }
    public string InterstitialId { get; private set; }
    public string RewardedVedioId { get; private set; }
    public int InterstitialInterval { get; private set; }

    public JsonObject adConfigDict = new();
    public JsonObject adParamsDict = new();
    public JsonObject taviAnalyticsDict = new();

    public AdConfigModel()
    {
        AdAppId = DefaultAdConfig.AdAppId;
        AdAppKey = DefaultAdConfig.AdAppKey;
        BannerId = DefaultAdConfig.BannerId;
        InterstitialId = DefaultAdConfig.InterstitialId;
        RewardedVedioId = DefaultAdConfig.RewardedVedioId;
        InterstitialInterval = DefaultAdConfig.InterstitialInterval;
        GetLocalCahceConfig();
    }

    public void SetAdConfigData(string data, bool isNeedCache) =>
        SetAnswer(data, isNeedCache, DefaultAdConfig.Local_Ad_Config_Data_Key, "ad configuration", map => adConfigDict = map);

    public void SetAdParamsData(string data, bool isNeedCache) =>
        SetAnswer(data, isNeedCache, DefaultAdConfig.Local_Ad_Params_Data_Key, "ad parameters", map => adParamsDict = map);

    public void SetTaviAnalyticsData(string data, bool isNeedCache) =>
        SetAnswer(data, isNeedCache, DefaultAdConfig.Local_TAVI_Analytics_Data_Key, "checker configuration", map => taviAnalyticsDict = map);

    /// <summary>
    /// Takes the answer's inner "data" object as the new map and caches the whole answer. An answer
    /// that is not JSON, has no "data" or whose "data" is not an object changes nothing.
    /// </summary>
    void SetAnswer(string data, bool isNeedCache, string cacheKey, string what, Action<JsonObject> replace)
    {
        try
        {
            if (JsonMembers.Parse(data) is not JsonObject answer)
            {
                Log.Error($"AdConfigModel: the {what} answer is not a JSON object");
                return;
            }
            if (!answer.TryGetPropertyValue("data", out var member)) return;
            if (JsonMembers.AsObject(member) is not { } map)
            {
                Log.Error($"AdConfigModel: \"data\" of the {what} answer is not an object");
                return;
            }
            // Cached before the map is replaced, so a failed write leaves the model as it was.
            if (isNeedCache) Prefs.SetString(cacheKey, data);
            replace(map);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"AdConfigModel: the {what} answer was not taken: {e.Message}");
        }
    }

    /// <summary>Both ad maps come from the same key, so both hold whichever answer was cached last.</summary>
    public void GetLocalCahceConfig()
    {
        var adConfig = Prefs.GetString(DefaultAdConfig.Local_Ad_Config_Data_Key);
        if (adConfig.Length > 0) SetAdConfigData(adConfig, false);
        var adParams = Prefs.GetString(DefaultAdConfig.Local_Ad_Params_Data_Key);
        if (adParams.Length > 0) SetAdParamsData(adParams, false);
        var analytics = Prefs.GetString(DefaultAdConfig.Local_TAVI_Analytics_Data_Key);
        if (analytics.Length > 0) SetTaviAnalyticsData(analytics, false);
    }

    /// <summary>Applies the downloaded configuration: the interstitial pacing and the ad network's identifiers.</summary>
    public void InitConfig()
    {
        if (adConfigDict.TryGetPropertyValue("inter_showpacing", out var pacing)
            && int.TryParse(JsonMembers.Text(pacing), NumberStyles.Integer, CultureInfo.InvariantCulture, out var interval))
            InterstitialInterval = interval;

        string groupId = adConfigDict.TryGetPropertyValue("groupId", out var group) ? JsonMembers.Text(group) : "";
        if (groupId.Length == 0 || !adParamsDict.TryGetPropertyValue(groupId, out var networks)) return;
        try
        {
            ApplyNetwork(FindNetwork(networks) ?? new JsonObject());
        }
        catch (JsonException e)
        {
            Log.Error($"AdConfigModel: the ad parameters of group '{groupId}' were not taken: {e.Message}");
        }
    }

    /// <summary>Reads every identifier before changing any, so a damaged section leaves all of them as they were.</summary>
    void ApplyNetwork(JsonObject network)
    {
        var init = Section(network, "init");
        bool hasApp = init is not null && init.ContainsKey("appid");
        string? interstitial = AdId(network, "inter");
        string? video = AdId(network, "video");
        string? banner = AdId(network, "banner");
        if (hasApp)
        {
            AdAppId = JsonMembers.Text(init!["appid"]);
            AdAppKey = JsonMembers.Text(init["appkey"]);
        }
        if (interstitial is not null) InterstitialId = interstitial;
        if (video is not null) RewardedVedioId = video;
        if (banner is not null) BannerId = banner;
    }

    static JsonObject? FindNetwork(JsonNode? networks)
    {
        if (JsonMembers.AsArray(networks) is not { } list)
            throw new JsonException("the group is not an array");
        foreach (var element in list)
            if (JsonMembers.AsObject(element) is { } candidate && JsonMembers.Text(candidate["name"]) == AdNetworkName)
                return candidate;
        return null;
    }

    static JsonObject? Section(JsonObject network, string name) =>
        network.TryGetPropertyValue(name, out var node) ? JsonMembers.AsObject(node) : null;

    static string? AdId(JsonObject network, string section) =>
        Section(network, section) is { } s && s.TryGetPropertyValue("adid", out var id) ? JsonMembers.Text(id) : null;

    public JsonObject GetAnalyticsDict() => taviAnalyticsDict;
}
