using System.Text.Json.Nodes;

namespace Game.Tests.FlowEndToEnd;

/// <summary>
/// What the game wrote to its saved settings since the last mark: the keys whose values changed,
/// "rewritten" when the file was written without a change, or "nothing". Every write replaces the
/// file, so an old timestamp set at the mark shows whether any write came after it.
/// </summary>
sealed class PrefsWrites
{
    static readonly DateTime untouched = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    readonly string path;
    Dictionary<string, string> before = new();

    public PrefsWrites(string path) => this.path = path;

    public void Mark()
    {
        before = Read();
        if (File.Exists(path)) File.SetLastWriteTimeUtc(path, untouched);
    }

    public string SinceMark()
    {
        bool written = File.Exists(path) && File.GetLastWriteTimeUtc(path) != untouched;
        var now = Read();
        var changes = now.Where(entry => !before.TryGetValue(entry.Key, out var old) || old != entry.Value)
            .Select(entry => $"{entry.Key}={entry.Value}")
            .Concat(before.Keys.Where(key => !now.ContainsKey(key)).Select(key => key + " deleted"))
            .ToList();
        if (changes.Count > 0) return string.Join(", ", changes);
        return written ? "rewritten" : "nothing";
    }

    /// <summary>Each key's stored value as JSON text, straight from the file.</summary>
    Dictionary<string, string> Read()
    {
        if (!File.Exists(path)) return new();
        var root = JsonNode.Parse(File.ReadAllText(path))!["values"]!.AsObject();
        return root.ToDictionary(entry => entry.Key, entry => entry.Value!["v"]!.ToJsonString());
    }
}
