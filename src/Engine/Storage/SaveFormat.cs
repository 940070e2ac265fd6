using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Engine;

/// <summary>
/// The bytes of the store's file. Version 2 is {"format": 2, "values": {key: entry}}; version 1, the
/// first builds' file, is the bare {key: entry} object and is still read.
/// </summary>
static class SaveFormat
{
    public const int Version = 2;

    public static byte[] Write(IEnumerable<KeyValuePair<string, StoredValue>> values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Version);
            w.WriteStartObject("values");
            foreach (var (key, v) in values)
            {
                w.WriteStartObject(key);
                v.Write(w);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>The entries of a file; entries that do not fit are left out and listed in <paramref name="dropped"/>.</summary>
    /// <exception cref="DamagedSaveException">the bytes are not a store file at all</exception>
    /// <exception cref="NewerSaveException">a later build wrote the file</exception>
    public static Dictionary<string, StoredValue> Read(ReadOnlyMemory<byte> bytes, List<DroppedEntry> dropped)
    {
        // Some editors put a byte-order mark before the text; it is not part of the JSON.
        if (bytes.Span.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        // The parser checks the encoding only of what it is asked for, so it is checked whole first.
        if (!Utf8.IsValid(bytes.Span)) throw new DamagedSaveException("it is not UTF-8 text");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new DamagedSaveException(e.Message);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new DamagedSaveException("the top level is not an object");
            var entries = Entries(root);
            var values = new Dictionary<string, StoredValue>();
            foreach (var p in entries.EnumerateObject())
            {
                try
                {
                    if (StoredValue.Read(p.Value, out var problem) is { } v) values[p.Name] = v;
                    else dropped.Add(new DroppedEntry(p.Name, $"'{p.Name}': {problem}"));
                }
                catch (InvalidOperationException)
                {
                    // The parser checks escapes only when a text is read: "\ud800" alone is not a character.
                    dropped.Add(new DroppedEntry(NameOrNull(p), $"{Shorten(p.ToString())}: a text in it holds half a surrogate pair"));
                }
            }
            return values;
        }
    }

    /// <summary>The object holding the entries: "values" in format 2, the top level in format 1.</summary>
    static JsonElement Entries(JsonElement root)
    {
        JsonElement format, entries;
        try
        {
            if (!root.TryGetProperty("format", out format) || format.ValueKind != JsonValueKind.Number) return root;
            if (!root.TryGetProperty("values", out entries)) throw new DamagedSaveException("\"values\" is missing");
        }
        catch (InvalidOperationException)
        {
            // Looking a name up reads every name; one holding half a surrogate pair cannot be compared.
            throw new DamagedSaveException("a top-level name holds half a surrogate pair");
        }
        if (!format.TryGetInt32(out var version) || version < 2) throw new DamagedSaveException($"format {format.GetRawText()} is unknown");
        if (version > Version) throw new NewerSaveException(version);
        if (entries.ValueKind != JsonValueKind.Object) throw new DamagedSaveException("\"values\" is not an object");
        return entries;
    }

    /// <summary>The entry's name, or null when the name itself is what holds half a surrogate pair.</summary>
    static string? NameOrNull(JsonProperty p)
    {
        try
        {
            return p.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    static string Shorten(string raw) => raw.Length <= 60 ? raw : raw[..60] + "…";
}

/// <param name="key">the entry's name, null when it cannot be read</param>
/// <param name="problem">what is wrong with it, naming it</param>
readonly record struct DroppedEntry(string? key, string problem);

/// <summary>The store's file cannot be read as one: set it aside.</summary>
sealed class DamagedSaveException(string reason) : Exception(reason);

/// <summary>The store's file comes from a later build: leave it alone.</summary>
sealed class NewerSaveException(int version) : Exception($"it has format {version}, newer than this build's {SaveFormat.Version}");
