namespace Engine;

/// <summary>
/// 32-bit integers, floats and strings by key, kept in one JSON file in the data folder (see
/// <see cref="SaveFormat"/>). Every change is written at once, atomically. Whatever is on disk, the
/// game starts: a damaged file is set aside byte for byte and the game starts from defaults; entries
/// that do not fit are dropped alone; a file that cannot be read (or comes from a later build) is left
/// untouched and never overwritten, and the game runs from memory.
/// </summary>
public sealed class KeyValueStore
{
    readonly string path;
    readonly PlayerNotices notices;
    readonly Dictionary<string, StoredValue> values = new();
    readonly HashSet<string> misreadKeys = new();
    /// <summary>False when the file on disk must be kept as it is: changes stay in memory.</summary>
    bool writable = true;
    bool lastWriteFailed;

    public KeyValueStore(string path, PlayerNotices? notices = null)
    {
        this.path = path;
        this.notices = notices ?? new PlayerNotices();
        RemoveLeftovers();
        Load();
    }

    public string filePath => path;

    /// <summary>False when the file on disk is kept as it is and nothing will be written to it.</summary>
    public bool isWritable => writable;

    void RemoveLeftovers()
    {
        try
        {
            AtomicFile.RemoveLeftovers(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Leftover temporary files beside '{path}' could not be removed: {e.Message}");
        }
    }

    void Load()
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // The first run: nothing saved yet.
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepFileAsItIs($"Saved settings at '{path}' cannot be read ({e.Message}); they are left as they are and this run is not saved", PlayerNotices.SaveUnreadable);
            return;
        }
        var dropped = new List<string>();
        try
        {
            foreach (var (key, v) in SaveFormat.Read(bytes, dropped)) values[key] = v;
        }
        catch (NewerSaveException e)
        {
            KeepFileAsItIs($"Saved settings at '{path}' were written by a later version ({e.Message}); they are left as they are and this run is not saved", PlayerNotices.SaveUnreadable);
            return;
        }
        catch (DamagedSaveException e)
        {
            SetAside(e.Message);
            return;
        }
        foreach (var problem in dropped) Log.Error($"Saved settings at '{path}': entry {problem}; dropped, the other values are kept");
    }

    void SetAside(string reason)
    {
        try
        {
            var aside = SetAsideCopies.MoveAside(path);
            Log.Error($"Saved settings at '{path}' were damaged ({reason}); moved to '{aside}', starting from defaults");
            notices.Post(PlayerNotices.SaveSetAside, Path.GetFileName(aside));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepFileAsItIs($"Saved settings at '{path}' were damaged ({reason}) and cannot be moved aside ({e.Message}); they are left as they are and this run is not saved", PlayerNotices.SaveUnreadable);
        }
    }

    void KeepFileAsItIs(string message, string notice)
    {
        writable = false;
        Log.Error(message);
        notices.Post(notice);
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
        => TryGet(key, ValueKind.Int, out var v) ? v.intValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => TryGet(key, ValueKind.Float, out var v) ? v.floatValue : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => TryGet(key, ValueKind.String, out var v) ? v.stringValue! : defaultValue;

    /// <summary>A value read as another type than it was saved as gives the default, with one warning per key.</summary>
    bool TryGet(string key, ValueKind kind, out StoredValue value)
    {
        if (!values.TryGetValue(key, out value)) return false;
        if (value.kind == kind) return true;
        if (misreadKeys.Add(key))
            Log.Warning($"Saved setting '{key}' holds {StoredValue.KindName(value.kind)}, read as {StoredValue.KindName(kind)}: the default is used");
        return false;
    }

    public void SetInt(string key, int value) => Set(key, new StoredValue(ValueKind.Int, value, 0f, null));
    public void SetFloat(string key, float value) => Set(key, new StoredValue(ValueKind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new StoredValue(ValueKind.String, 0, 0f, value ?? ""));

    /// <summary>Several integers in one write, so values that belong together are never saved half.</summary>
    public void SetInts(params ReadOnlySpan<(string key, int value)> entries)
    {
        foreach (var (key, value) in entries)
        {
            values[key] = new StoredValue(ValueKind.Int, value, 0f, null);
            misreadKeys.Remove(key);
        }
        Flush();
    }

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
        misreadKeys.Remove(key);
        Flush();
    }

    /// <summary>
    /// Writes the whole store: temporary file, flush, rename. A failed write is reported once (the player
    /// is told progress is not kept) and the values stay in memory; the next change tries again.
    /// </summary>
    public void Flush()
    {
        if (!writable) return;
        try
        {
            AtomicFile.WriteAllBytes(path, SaveFormat.Write(values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (lastWriteFailed) return;
            lastWriteFailed = true;
            Log.Error($"Saved settings could not be written to '{path}' ({e.Message}); progress is kept in memory only");
            notices.Post(PlayerNotices.ProgressNotKept);
            return;
        }
        if (lastWriteFailed) Log.Info($"Saved settings are written to '{path}' again");
        lastWriteFailed = false;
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
    public static void SetInts(params ReadOnlySpan<(string key, int value)> entries) => s.SetInts(entries);
    public static void SetFloat(string key, float value) => s.SetFloat(key, value);
    public static void SetString(string key, string value) => s.SetString(key, value);
    public static void DeleteKey(string key) => s.DeleteKey(key);
    public static void DeleteAll() => s.DeleteAll();
    public static void Save() => s.Flush();
}
