namespace Engine;

/// <summary>
/// 32-bit integers, floats and strings by key, kept in one JSON file in the data folder (see
/// <see cref="SaveFormat"/>). Every change is written at once, atomically. Whatever is on disk, the
/// game starts: a damaged file (or one over <see cref="MaximumBytes"/>) is set aside byte for byte and
/// the game starts from defaults; entries that do not fit are dropped alone, and the file as it was is
/// copied aside before anything replaces it; a file that cannot be read (or comes from a later build)
/// is left untouched and never overwritten, and the game runs from memory.
/// </summary>
public sealed class KeyValueStore
{
    /// <summary>A save is a few hundred bytes; one past this is not ours, and is not read whole into memory.</summary>
    public const long MaximumBytes = BoundedFile.MiB;

    readonly string path;
    readonly PlayerNotices notices;
    readonly Dictionary<string, StoredValue> values = new();
    readonly HashSet<string> misreadKeys = new();
    readonly HashSet<string> lost = new();
    /// <summary>Keys whose saved value is worth a copy when it is of the wrong type (see <see cref="KeepCopyWhenMisread"/>).</summary>
    readonly HashSet<string> guarded = new();
    /// <summary>Keys set or deleted in this run: their values no longer come from the file.</summary>
    readonly HashSet<string> changed = new();
    /// <summary>The file as it was read, for a copy a misread may still call for; null when nothing was read.</summary>
    byte[]? readBytes;
    string? keptCopy;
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

    /// <summary>
    /// Keys whose saved values this run could not use: entries dropped when the file was read, and
    /// guarded keys saved as another type than they are read as. What they held is in the kept copy.
    /// </summary>
    public IReadOnlySet<string> lostKeys => lost;

    /// <summary>
    /// Says which keys matter enough that a saved value of the wrong type (a flipped "t") is damage:
    /// reading one as its own type copies the file as it was read aside, as a dropped entry does, before
    /// the default is saved over it. Other keys read as another type only give the default.
    /// </summary>
    public void KeepCopyWhenMisread(params string[] keys) => guarded.UnionWith(keys);

    /// <summary>The name of the copy of the file as it was read, kept because values in it were lost; null when none was needed.</summary>
    public string? keptCopyName => keptCopy;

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
            bytes = BoundedFile.ReadAllBytes(path, MaximumBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // The first run: nothing saved yet.
            return;
        }
        catch (UnfitFileException e)
        {
            SetAside(e.Message);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepFileAsItIs($"Saved settings at '{path}' cannot be read ({e.Message}); they are left as they are and this run is not saved", PlayerNotices.SaveUnreadable);
            return;
        }
        var dropped = new List<DroppedEntry>();
        try
        {
            foreach (var (key, v) in SaveFormat.Read(bytes, dropped)) values[key] = v;
            readBytes = bytes;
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
        foreach (var entry in dropped)
        {
            Log.Error($"Saved settings at '{path}': entry {entry.problem}; dropped, the other values are kept");
            if (entry.key is not null) lost.Add(entry.key);
        }
        if (dropped.Count > 0) KeepCopy(bytes);
    }

    /// <summary>
    /// Copies the file as it was read aside before anything replaces it: the dropped entries are still
    /// in it. A copy that cannot be made leaves the file as it is and unwritten.
    /// </summary>
    void KeepCopy(byte[] bytes)
    {
        if (keptCopy is not null || !writable) return;
        try
        {
            keptCopy = Path.GetFileName(SetAsideCopies.CopyAside(path, bytes));
            string what = lost.Count > 0 ? string.Join(", ", lost.Order(StringComparer.Ordinal)) : "an entry whose name cannot be read";
            Log.Error($"Saved settings at '{path}' lost values ({what}); the file as it was is kept as '{keptCopy}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepFileAsItIs($"Saved settings at '{path}' lost values and cannot be copied aside ({e.Message}); they are left as they are and this run is not saved", PlayerNotices.SaveUnreadable);
        }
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
        {
            Log.Warning($"Saved setting '{key}' holds {StoredValue.KindName(value.kind)}, read as {StoredValue.KindName(kind)}: the default is used");
            if (guarded.Contains(key) && !changed.Contains(key) && readBytes is not null && lost.Add(key)) KeepCopy(readBytes);
        }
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
        changed.Add(key);
        if (values.Remove(key)) Flush();
    }

    public void DeleteAll()
    {
        changed.UnionWith(values.Keys);
        values.Clear();
        Flush();
    }

    void Set(string key, StoredValue value)
    {
        values[key] = value;
        misreadKeys.Remove(key);
        changed.Add(key);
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
            var bytes = SaveFormat.Write(values);
            // What is written must load again.
            if (bytes.Length > MaximumBytes) throw new IOException($"the save would be {bytes.Length} bytes, more than the {MaximumBytes / BoundedFile.MiB} MiB a save may hold");
            AtomicFile.WriteAllBytes(path, bytes);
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
