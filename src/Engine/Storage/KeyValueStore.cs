using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// 32-bit integers, floats and strings by key, kept in one JSON file in the data folder
/// ({"key": {"t": "i" | "f" | "s", "v": value}}). Every change is written at once, atomically.
/// A damaged file is set aside and reported, and the game starts from defaults.
/// </summary>
public sealed class KeyValueStore
{
    readonly string path;
    readonly Dictionary<string, StoredValue> values = new();

    public KeyValueStore(string path)
    {
        this.path = path;
        AtomicFile.RemoveLeftovers(path);
        Load();
    }

    public string filePath => path;

    void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject()) values[p.Name] = StoredValue.Read(p.Name, p.Value);
        }
        catch (JsonException e)
        {
            values.Clear();
            var aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}";
            File.Move(path, aside, overwrite: true);
            Log.Error($"Saved settings at '{path}' were damaged ({e.Message}); moved to '{aside}', starting from defaults");
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
        => values.TryGetValue(key, out var v) && v.kind == ValueKind.Int ? v.intValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => values.TryGetValue(key, out var v) && v.kind == ValueKind.Float ? v.floatValue : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => values.TryGetValue(key, out var v) && v.kind == ValueKind.String ? v.stringValue! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new StoredValue(ValueKind.Int, value, 0f, null));
    public void SetFloat(string key, float value) => Set(key, new StoredValue(ValueKind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new StoredValue(ValueKind.String, 0, 0f, value ?? ""));

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Flush();
    }

    public void DeleteAll()
    {
        values.Clear();
        Flush();
    }

    void Set(string key, StoredValue value)
    {
        values[key] = value;
        Flush();
    }

    /// <summary>Writes the whole store: temporary file, flush, rename. A failed write is reported; the values stay in memory.</summary>
    public void Flush()
    {
        try
        {
            AtomicFile.WriteAllBytes(path, Serialize());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Saved settings could not be written to '{path}': {e.Message}");
        }
    }

    byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, v) in values)
            {
                w.WriteStartObject(key);
                v.Write(w);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    enum ValueKind { Int, Float, String }

    readonly record struct StoredValue(ValueKind kind, int intValue, float floatValue, string? stringValue)
    {
        public void Write(Utf8JsonWriter w)
        {
            switch (kind)
            {
                case ValueKind.Int:
                    w.WriteString("t", "i");
                    w.WriteNumber("v", intValue);
                    break;
                case ValueKind.Float:
                    w.WriteString("t", "f");
                    // JSON has no NaN or infinity: those are kept as text.
                    if (float.IsFinite(floatValue)) w.WriteNumber("v", floatValue);
                    else w.WriteString("v", floatValue.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteString("t", "s");
                    w.WriteString("v", stringValue);
                    break;
            }
        }

        /// <summary>Reads one entry; anything but a well-formed entry makes the whole file damaged.</summary>
        public static StoredValue Read(string key, JsonElement entry)
        {
            if (entry.ValueKind != JsonValueKind.Object
                || !entry.TryGetProperty("t", out var t) || t.ValueKind != JsonValueKind.String
                || !entry.TryGetProperty("v", out var v))
                throw new JsonException($"entry '{key}' is not {{\"t\", \"v\"}}");
            switch (t.GetString())
            {
                case "i" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                    return new StoredValue(ValueKind.Int, i, 0f, null);
                case "f" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f):
                    return new StoredValue(ValueKind.Float, 0, f, null);
                case "f" when v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                    return new StoredValue(ValueKind.Float, 0, f, null);
                case "s" when v.ValueKind == JsonValueKind.String:
                    return new StoredValue(ValueKind.String, 0, 0f, v.GetString());
                default:
                    throw new JsonException($"entry '{key}' has a value that does not fit its type '{t.GetString()}'");
            }
        }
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
