using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// 32-bit integers, floats and strings by key, kept in one JSON file in the data folder.
/// Every change is written at once, atomically. A damaged file is set aside and reported,
/// and the game starts from defaults.
/// </summary>
public sealed class KeyValueStore
{
    readonly string path;
    readonly Dictionary<string, JsonNode> values = new();

    public KeyValueStore(string path)
    {
        this.path = path;
        Load();
    }

    void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new JsonException("the top level is not an object");
            foreach (var (key, node) in root)
                if (node is JsonObject entry && entry["t"] is JsonValue && entry["v"] is JsonValue) values[key] = entry.DeepClone();
                else throw new JsonException($"entry '{key}' is not {{\"t\", \"v\"}}");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            values.Clear();
            var aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}";
            File.Move(path, aside, overwrite: true);
            Log.Error($"Saved settings at '{path}' were damaged ({e.Message}); moved to '{aside}', starting from defaults");
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => Get(key, "i", defaultValue, n => n.GetValue<int>());
    public float GetFloat(string key, float defaultValue = 0f) => Get(key, "f", defaultValue, n => n.GetValue<float>());
    public string GetString(string key, string defaultValue = "") => Get(key, "s", defaultValue, n => n.GetValue<string>());

    public void SetInt(string key, int value) => Set(key, "i", JsonValue.Create(value));
    public void SetFloat(string key, float value) => Set(key, "f", JsonValue.Create(value));
    public void SetString(string key, string value) => Set(key, "s", JsonValue.Create(value));

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Flush();
    }

    public void DeleteAll()
    {
        values.Clear();
        Flush();
    }

    T Get<T>(string key, string kind, T fallback, Func<JsonNode, T> read)
    {
        if (!values.TryGetValue(key, out var entry) || (string?)entry["t"] != kind) return fallback;
        return read(entry["v"]!);
    }

    void Set(string key, string kind, JsonNode value)
    {
        values[key] = new JsonObject { ["t"] = kind, ["v"] = value };
        Flush();
    }

    /// <summary>Writes the whole store: temporary file, flush, rename.</summary>
    public void Flush()
    {
        var root = new JsonObject();
        foreach (var (k, v) in values) root[k] = v.DeepClone();
        AtomicFile.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}

/// <summary>The current world's key-value store.</summary>
public static class Prefs
{
    static KeyValueStore s => World.Current.store;
    public static bool HasKey(string key) => s.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => s.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => s.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => s.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => s.SetInt(key, value);
    public static void SetFloat(string key, float value) => s.SetFloat(key, value);
    public static void SetString(string key, string value) => s.SetString(key, value);
    public static void DeleteKey(string key) => s.DeleteKey(key);
    public static void DeleteAll() => s.DeleteAll();
    public static void Save() => s.Flush();
}
