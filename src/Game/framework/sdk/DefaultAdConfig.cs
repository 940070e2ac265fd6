namespace QenFW.SDK;

/// <summary>
/// The configuration service's endpoints, the default ad identifiers and the cache keys. Identifiers
/// and server addresses are settings (settings.json or the environment); only the paths are fixed.
/// </summary>
public static class DefaultAdConfig
{
    public const string Channel = "IOS";
    public const int InterstitialInterval = 0;

    public const string Local_Ad_Config_Data_Key = "Local_Ad_Config_Data_Key";
    // The ad parameters share the configuration's key, so the two cached answers overwrite each other.
    public const string Local_Ad_Params_Data_Key = "Local_Ad_Config_Data_Key";
    public const string Local_TAVI_Analytics_Data_Key = "Local_TAVI_Analytics_Data_Key";
    public const string Local_TAVI_Analytics_Action_Key = "Local_TAVI_Analytics_Action_Key";

    public const string AdConfigPath = "/v3/scheme/adpconfig";
    public const string AdParamsPath = "/v3/scheme/adplist";
    public const string TaviUserSystemPath = "/v1/scheme/ui";
    public const string TaviAnalyticsPath = "/v4/scheme/callbackconfig";

    static string Setting(string key) => GameSettings.Instance.Get(key);

    public static string AppId => Setting(GameSettings.AdConfigAppId);
    public static string Package => Setting(GameSettings.AdConfigPackage);

    public static string AdConfigURL => Setting(GameSettings.AdConfigServer).TrimEnd('/') + AdConfigPath;
    public static string AdParamsURL => Setting(GameSettings.AdConfigServer).TrimEnd('/') + AdParamsPath;
    public static string TaviUserSystemURL => Setting(GameSettings.UserSystemServer).TrimEnd('/') + TaviUserSystemPath;
    public static string TaviAnalyticsURL => Setting(GameSettings.AdConfigServer).TrimEnd('/') + TaviAnalyticsPath;

    public static string AdAppId => Setting(GameSettings.AdAppId);
    public static string AdAppKey => Setting(GameSettings.AdAppKey);
    public static string BannerId => Setting(GameSettings.BannerId);
    public static string InterstitialId => Setting(GameSettings.InterstitialId);
    public static string RewardedVedioId => Setting(GameSettings.RewardedVideoId);
}
