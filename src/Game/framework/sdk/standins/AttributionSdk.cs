/*
 * Accepts the start request of the attribution service and writes it to the service call log. The
 * caller builds an AttributionConfig, whose constructor fixes three values while the log level and
 * background flag stay settable, and passes it to Start. Start records the request, then lets the
 * token's form alone decide whether IsStarted becomes true.
 */
using System.Text.Json.Nodes;
using Engine;

namespace QenFW.SDK;

public enum AttributionEnvironment { Sandbox, Production }

public enum AttributionLogLevel { Verbose, Debug, Info, Warn, Error, Suppress }

/// <summary>What the attribution SDK is started with.</summary>
public sealed class AttributionConfig
{
    public readonly string appToken;
    public readonly AttributionEnvironment environment;
    public readonly bool allowSuppressLogLevel;
    public AttributionLogLevel logLevel = AttributionLogLevel.Info;
    public bool sendInBackground;

    public AttributionConfig(string appToken, AttributionEnvironment environment, bool allowSuppressLogLevel)
    {
        this.appToken = appToken;
        this.environment = environment;
        this.allowSuppressLogLevel = allowSuppressLogLevel;
    }
}

/// <summary>Local stand-in of the mobile attribution SDK. The app token is checked but never recorded.</summary>
public sealed class AttributionSdk : Singleton<AttributionSdk>
{
    const string Sdk = "attribution";
    public const int AppTokenLength = 12;

    public bool IsStarted { get; private set; }

    public void Start(AttributionConfig config)
    {
        // Only ASCII a-z and 0-9 count, so "abc123def456" passes while "ABC123def456" or an
        // 11-character token does not.
        bool tokenWellFormed = config.appToken.Length == AppTokenLength
            && config.appToken.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9'));
        // Logged before the token verdict is acted on, so a refused start leaves a line too.
        ServiceCallLog.Call(Sdk, "Start", new JsonObject
        {
            ["appTokenWellFormed"] = tokenWellFormed,
            ["environment"] = config.environment.ToString(),
            ["allowSuppressLogLevel"] = config.allowSuppressLogLevel,
            ["logLevel"] = config.logLevel.ToString(),
            ["sendInBackground"] = config.sendInBackground,
        });
        if (!tokenWellFormed)
        {
            Log.Error($"Attribution SDK not started: the app token is not {AppTokenLength} lower-case letters and digits");
            return;
        }
        IsStarted = true;
    }
}
