/*
 * Supplies the ad code with identifiers, server addresses and cipher values. The constructor reads
 * the JSON file once into a dictionary, and a missing or unreadable file is logged, not thrown, so
 * the object still gets built. Each lookup then asks the process environment first, the dictionary
 * second, and falls back to empty text. Callers therefore have to cope with an empty value.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace QenFW.SDK;

/// <summary>
/// Outside-service settings from StreamingAssets/settings.json: a flat object of string values.
/// An environment variable WH_ plus the key in upper snake case (adjustAppToken: WH_ADJUST_APP_TOKEN)
/// overrides the file. Values are never written to the log: some of them are keys.
/// </summary>
public sealed class GameSettings : Singleton<GameSettings>
{
    public const string FileName = "settings.json";

    /// <summary>
    /// Each constant is both the property name in the file and the source of the variable name, so
    /// changing its text changes both.
    /// </summary>
    public const string AdjustAppToken = "adjustAppToken";
    public const string AdConfigAppId = "adConfigAppId";
    public const string AdConfigPackage = "adConfigPackage";
    public const string AdConfigServer = "adConfigServer";
    public const string UserSystemServer = "userSystemServer";
    public const string AdAppId = "adAppId";
    public const string AdAppKey = "adAppKey";
    public const string BannerId = "bannerId";
    public const string InterstitialId = "interstitialId";
    public const string RewardedVideoId = "rewardedVideoId";
    public const string AdCipherKey = "adCipherKey";
    public const string AdCipherIv = "adCipherIv";

    readonly Dictionary<string, string> values = new();
    readonly HashSet<string> reportedMissing = new();
    readonly string path;

    public GameSettings()
    {
        // Set before the load, which reads this field.
        path = Path.Combine(Application.streamingAssetsPath, FileName);
        Load();
    }

    void Load()
    {
        if (!File.Exists(path))
        {
            Log.Error($"Game settings '{path}' not found: outside-service settings come from the environment only");
            return;
        }
        try
        {
            string json;
            using (var reader = new StreamReader(BoundedFile.OpenRead(path, BoundedFile.ContentMaximumBytes))) json = reader.ReadToEnd();
            // The whole text is parsed before any entry is stored, so malformed JSON leaves the
            // dictionary empty.
            if (JsonNode.Parse(json) is not JsonObject root)
            {
                Log.Error($"Game settings '{path}': the top level is not an object");
                return;
            }
            foreach (var (key, node) in root)
            {
                // A number, null or nested object is logged and skipped, while the other entries
                // still load.
                if (node is JsonValue value && value.TryGetValue(out string? text)) values[key] = text;
                else Log.Error($"Game settings '{path}': '{key}' is not a string");
            }
        }
        catch (JsonException e)
        {
            Log.Error($"Game settings '{path}' are not valid JSON: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Game settings '{path}' cannot be read ({e.Message}): outside-service settings come from the environment only");
        }
    }

    /// <summary>The setting's value, or the empty text (with one error per key) when it is set nowhere.</summary>
    public string Get(string key)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentName(key));
        // An empty variable counts as unset and cannot blank out a value from the file.
        if (!string.IsNullOrEmpty(fromEnvironment)) return fromEnvironment;
        if (values.TryGetValue(key, out var value) && value.Length > 0) return value;
        // Add returns true only the first time a key is seen, which keeps repeated reads from
        // flooding the log.
        if (reportedMissing.Add(key))
            Log.Error($"Setting '{key}' is not set: add it to '{path}' or set {EnvironmentName(key)}");
        return "";
    }

    /// <summary>adConfigAppId gives WH_AD_CONFIG_APP_ID.</summary>
    public static string EnvironmentName(string key)
    {
        var name = new StringBuilder("WH_");
        for (int i = 0; i < key.Length; i++)
        {
            // Every capital starts a new word, so a key "adURL" would give WH_AD_U_R_L. The index
            // check avoids a double underscore after the prefix.
            if (char.IsUpper(key[i]) && i > 0) name.Append('_');
            // Invariant casing keeps the name the same under cultures such as Turkish, where "i"
            // has a different capital.
            name.Append(char.ToUpperInvariant(key[i]));
        }
        return name.ToString();
    }
}
