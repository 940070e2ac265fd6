/*
 * Feeds the store many broken variants of one good save and sorts the outcomes into loaded, set
 * aside and kept as it is. Mutate damages a copy of seedSave, a KeyValueStore opens the result,
 * and the files on disk and the store's state then decide the outcome. For a loaded save,
 * WholeEntries reads the same bytes with JsonDocument, independently of the store, and ReadBack
 * asks the store for those values. Both sides write values as text in the same way, so they
 * compare as strings.
 */
using System.Text;
using System.Text.Json;
using Xunit.Abstractions;

namespace Engine.Tests.Storage;

/// <summary>
/// Mutated saves fed to the store: none may throw, and each either loads (every entry it still holds
/// whole comes back) or is set aside byte for byte, or is kept as it is when it claims a later format.
/// WH_FUZZ_SAVES sets the count (10000 for the full run); the test command runs a smaller one.
/// </summary>
public class SaveFuzzTests(ITestOutputHelper output) : IDisposable
{
    const int CountInTestCommand = 600;
    readonly string dataDir = Directory.CreateTempSubdirectory("wh-fuzz-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// A setting that is missing, not a number, zero or negative falls back to 600.
    /// </summary>
    static int Count => int.TryParse(Environment.GetEnvironmentVariable("WH_FUZZ_SAVES"), out var n) && n > 0 ? n : CountInTestCommand;

    /// <summary>
    /// Must stay a valid save, as WholeEntries parses it to learn the right values. It holds ints,
    /// a float, a float written as text and a string with escapes, so edits can hit each kind.
    /// </summary>
    static readonly byte[] seedSave = Encoding.UTF8.GetBytes("""
        {
          "format": 2,
          "values": {
            "Level_Index_Key": { "t": "i", "v": 7 },
            "Level_Diamond_Key": { "t": "i", "v": 60 },
            "Music_Mute_Settings_Key": { "t": "i", "v": 0 },
            "volume": { "t": "f", "v": 0.75 },
            "nan": { "t": "f", "v": "NaN" },
            "Tavi_Data_User_Key": { "t": "s", "v": "u-123 \u00e9\u4e2d" }
          }
        }
        """);

    /// <summary>
    /// Among these are a byte that never occurs in UTF-8, a lone lead byte, a byte order mark, an
    /// int that is too large, a later format number, a second Level_Index_Key and half a surrogate
    /// pair.
    /// </summary>
    static readonly byte[][] fragments =
    [
        [0xFF], [0xC3], [0xEF, 0xBB, 0xBF], [0x00], "\""u8.ToArray(), "{"u8.ToArray(), "}"u8.ToArray(), ","u8.ToArray(),
        "\"t\": \"s\""u8.ToArray(), "\"t\": \"i\""u8.ToArray(), "\"v\": 99999999999"u8.ToArray(), "\"format\": 3,"u8.ToArray(),
        "\"Level_Index_Key\": { \"t\": \"i\", \"v\": -1 },"u8.ToArray(), "\\u0000"u8.ToArray(), "\\ud800"u8.ToArray(),
    ];

    /// <summary>
    /// Makes one or two edits on a copy, so seedSave stays whole. Of the ten draws, 2 to 4 insert a
    /// fragment and 7 to 9 flip one bit; the other edits have one draw each.
    /// </summary>
    static byte[] Mutate(Random random, byte[] save)
    {
        var bytes = new List<byte>(save);
        int edits = 1 + random.Next(2);
        // The length is checked before each edit because a cut at position 0 leaves nothing to
        // index.
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = random.Next(bytes.Count);
            // Most edits land inside texts and numbers, as a flipped bit on a disk would; a few cut the file short.
            switch (random.Next(10))
            {
                case 0: bytes[at] = (byte)random.Next(256); break;
                // Held to what is left: a draw of 12 with 5 bytes to go removes 5.
                case 1: bytes.RemoveRange(at, System.Math.Min(1 + random.Next(12), bytes.Count - at)); break;
                case 2 or 3 or 4: bytes.InsertRange(at, fragments[random.Next(fragments.Length)]); break;
                case 5: bytes.RemoveRange(at, bytes.Count - at); break;
                case 6: bytes.InsertRange(at, bytes.GetRange(at, System.Math.Min(1 + random.Next(30), bytes.Count - at))); break;
                // A flip always changes the byte, unlike case 0, which can draw the value already
                // there.
                default: bytes[at] = (byte)(bytes[at] ^ (1 << random.Next(8))); break;
            }
        }
        return bytes.ToArray();
    }

    [Fact]
    public void No_mutated_save_escapes_as_an_exception_and_each_keeps_what_it_can()
    {
        // The seed is fixed, so the case number in a failure message can be reached again, and a
        // longer run starts with the cases of a shorter one.
        var random = new Random(20261225);
        string file = Path.Combine(dataDir, "prefs.json");
        // The world has a subfolder of its own; GetFiles below does not look into subfolders, so
        // clearing the cases leaves it alone.
        using var w = new HeadlessWorld(dataPath: Path.Combine(dataDir, "world"));
        int loaded = 0, setAside = 0, keptAsIs = 0, copied = 0;

        for (int i = 0; i < Count; i++)
        {
            // Clears the copies of the last case too, or the check for at most one copy would
            // count them.
            foreach (var old in Directory.GetFiles(dataDir)) File.Delete(old);
            var bytes = Mutate(random, seedSave);
            File.WriteAllBytes(file, bytes);

            // Loading happens in the constructor, so an exception here fails the test.
            var store = new KeyValueStore(file);

            string[] aside = Directory.GetFiles(dataDir, "prefs.json.damaged-*");
            Assert.True(aside.Length <= 1, $"case {i}: {aside.Length} copies");
            if (aside.Length == 1) Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(aside[0])), $"case {i}: the set-aside copy differs");
            // A copy without the original means the save was refused as a whole.
            if (aside.Length == 1 && !File.Exists(file))
            {
                setAside++;
                continue;
            }
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(file)), $"case {i}: loading changed the file");
            // A file kept whole with entries dropped has its copy aside; one that loaded whole has none.
            Assert.True((aside.Length == 1) == (store.keptCopyName is not null), $"case {i}: a copy without a kept copy, or the reverse");
            if (aside.Length == 1) copied++;
            if (!store.isWritable)
            {
                keptAsIs++;
                continue;
            }
            // Entries lets a parse error through, so the test also fails if the store loads bytes
            // that JsonDocument cannot parse.
            foreach (var (key, kind, expected) in WholeEntries(bytes))
                Assert.True(expected == ReadBack(store, key, kind), $"case {i}: '{key}' gave {ReadBack(store, key, kind)}, not {expected}");
            loaded++;
        }

        output.WriteLine($"{Count} saves: {loaded} loaded ({copied} with a copy kept), {setAside} set aside, {keptAsIs} kept as they are");
        // The copied count is left out of the sum, since its cases are counted under another
        // outcome as well.
        Assert.Equal(Count, loaded + setAside + keptAsIs);
        // A run that only ever took one path would not be trying much.
        Assert.True(loaded > 0 && setAside > 0, $"{loaded} loaded, {setAside} set aside, {keptAsIs} kept as they are");
    }

    /// <summary>
    /// The defaults are values seedSave does not hold: int.MinValue, negative zero, and a text that
    /// starts with a control character. An entry the store lost therefore never equals the expected
    /// text.
    /// </summary>
    static string ReadBack(KeyValueStore store, string key, string kind) => kind switch
    {
        "i" => store.GetInt(key, int.MinValue).ToString(System.Globalization.CultureInfo.InvariantCulture),
        "f" => store.GetFloat(key, float.NegativeZero).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => store.GetString(key, "\u0001absent"),
    };

    /// <summary>The entries of the file that are still exactly as the seed save wrote them, last of a repeated name winning.</summary>
    static IEnumerable<(string key, string kind, string value)> WholeEntries(byte[] bytes)
    {
        var seeds = Entries(seedSave);
        var found = new Dictionary<string, (string kind, string value)>();
        // If a name holds 7 and later -1, the -1 stays in found; it is not what the seed has, so
        // nothing is expected for that name.
        foreach (var (key, kind, value) in Entries(bytes)) found[key] = (kind, value);
        foreach (var (key, (kind, value)) in found)
            if (seeds.Contains((key, kind, value))) yield return (key, kind, value);
    }

    static List<(string key, string kind, string value)> Entries(byte[] bytes)
    {
        var span = bytes.AsSpan();
        // JsonDocument refuses a byte order mark at the start of a byte array, so it is taken off
        // first.
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[3..];
        using var doc = JsonDocument.Parse(span.ToArray());
        var root = doc.RootElement;
        // Without a format number the entries are the root's own members. If an edit spoils the
        // name of the format member, the root of the seed holds nothing with a t and a v, and no
        // entry is expected.
        var values = root.TryGetProperty("format", out var f) && f.ValueKind == JsonValueKind.Number ? root.GetProperty("values") : root;
        var list = new List<(string, string, string)>();
        foreach (var p in values.EnumerateObject())
        {
            try
            {
                if (Entry(p) is { } entry) list.Add(entry);
            }
            catch (InvalidOperationException)
            {
                // Half a surrogate pair somewhere in it: not a whole entry.
            }
        }
        // The tuples hold strings, so they outlast the document, which is disposed here.
        return list;
    }

    static (string, string, string)? Entry(JsonProperty p)
    {
        if (p.Value.ValueKind != JsonValueKind.Object || !p.Value.TryGetProperty("t", out var t) || !p.Value.TryGetProperty("v", out var v)) return null;
        string? kind = t.ValueKind == JsonValueKind.String ? t.GetString() : null;
        // Type letter and JSON kind must agree, or the entry is not whole. 99999999999 fails
        // TryGetInt32, and IsFinite drops a number too large for a float. Numbers are written out
        // afresh, so 0.75 and 7.5e-1 both give 0.75.
        string? value = (kind, v.ValueKind) switch
        {
            ("i", JsonValueKind.Number) when v.TryGetInt32(out var n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ("f", JsonValueKind.Number) when v.TryGetSingle(out var x) && float.IsFinite(x) => x.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
            ("f", JsonValueKind.String) => float.TryParse(v.GetString(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var y) ? y.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : null,
            ("s", JsonValueKind.String) => v.GetString(),
            _ => null,
        };
        return kind is not null && value is not null ? (p.Name, kind, value) : null;
    }
}
