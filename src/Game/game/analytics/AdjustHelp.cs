using Engine;
using QenFW;
using QenFW.SDK;

/// <summary>Starts the mobile attribution SDK with the app token from the game's settings.</summary>
public class AdjustHelp : Singleton<AdjustHelp>
{
    public void Init() => InitAdjust(GameSettings.Instance.Get(GameSettings.AdjustAppToken));

    void InitAdjust(string adjustAppToken)
    {
        // Without a token the service would reject every report; GameSettings has already said which setting is missing.
        if (adjustAppToken.Length == 0) return;
        var config = new AttributionConfig(adjustAppToken, AttributionEnvironment.Production, allowSuppressLogLevel: true)
        {
            logLevel = AttributionLogLevel.Info,
            sendInBackground = true,
        };
        AttributionSdk.Instance.Start(config);
    }
}
