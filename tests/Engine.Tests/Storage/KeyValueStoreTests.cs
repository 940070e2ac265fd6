using System.Text;

namespace Engine.Tests.Storage;

public class KeyValueStoreTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "wh-store-" + Guid.NewGuid().ToString("N"));
    string StoreFile => Path.Combine(dataDir, "prefs.json");

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    HeadlessWorld OpenWorld() => new(dataPath: dataDir);

    [Fact]
    public void Values_come_back_exactly_in_the_next_run()
    {
        using (OpenWorld())
        {
            Prefs.SetInt("min", int.MinValue);
            Prefs.SetInt("max", int.MaxValue);
            Prefs.SetFloat("tenth", 0.1f);
            Prefs.SetFloat("tiny", float.Epsilon);
            Prefs.SetFloat("nan", float.NaN);
            Prefs.SetFloat("inf", float.NegativeInfinity);
            Prefs.SetString("text", "héllo \"quoted\"\n\t{}");
            Prefs.SetString("empty", "");
            Prefs.SetInt("gone", 1);
            Prefs.DeleteKey("gone");
        }

        using var w = OpenWorld();
        Assert.Equal(int.MinValue, Prefs.GetInt("min"));
        Assert.Equal(int.MaxValue, Prefs.GetInt("max"));
        Assert.Equal(0.1f, Prefs.GetFloat("tenth"));
        Assert.Equal(float.Epsilon, Prefs.GetFloat("tiny"));
        Assert.True(float.IsNaN(Prefs.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, Prefs.GetFloat("inf"));
        Assert.Equal("héllo \"quoted\"\n\t{}", Prefs.GetString("text"));
        Assert.True(Prefs.HasKey("empty"));
        Assert.False(Prefs.HasKey("gone"));
        // A value read as another type, or a missing one, gives the default.
        Assert.Equal(-1, Prefs.GetInt("text", -1));
        Assert.Equal("none", Prefs.GetString("max", "none"));
        Assert.Equal(5, Prefs.GetInt("missing", 5));
        Assert.Empty(w.log.Errors);
    }

    [Fact]
    public void DeleteAll_empties_the_store_for_the_next_run_too()
    {
        using (OpenWorld())
        {
            Prefs.SetInt("a", 1);
            Prefs.DeleteAll();
        }
        using var w = OpenWorld();
        Assert.False(Prefs.HasKey("a"));
    }

    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", Array.Empty<byte>() },
        { "cut short", Encoding.UTF8.GetBytes("""{ "a": { "t": "i", "v": 1 }, "b": { "t""") },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2]") },
        { "bare value", Encoding.UTF8.GetBytes("""{ "a": 5 }""") },
        { "value of the wrong type", Encoding.UTF8.GetBytes("""{ "a": { "t": "i", "v": "five" } }""") },
        { "fraction for an int", Encoding.UTF8.GetBytes("""{ "a": { "t": "i", "v": 1.5 } }""") },
        { "int out of range", Encoding.UTF8.GetBytes("""{ "a": { "t": "i", "v": 4294967296 } }""") },
        { "unknown type", Encoding.UTF8.GetBytes("""{ "a": { "t": "x", "v": 1 } }""") },
        { "not text", new byte[] { 0x7B, 0xFF, 0xFE, 0x00, 0x7D } },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_reported_set_aside_and_the_game_starts_from_defaults(string what, byte[] bytes)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllBytes(StoreFile, bytes);

        using var w = OpenWorld();

        Assert.Contains(w.log.Errors, e => e.Contains("damaged") && e.Contains(StoreFile));
        Assert.Equal(7, Prefs.GetInt("a", 7));
        var aside = Assert.Single(Directory.GetFiles(dataDir, "prefs.json.damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(StoreFile), what);

        Prefs.SetInt("a", 8);
        Assert.Equal(8, new KeyValueStore(StoreFile).GetInt("a"));
    }

    [Fact]
    public void A_write_that_fails_is_reported_and_keeps_the_value_in_memory()
    {
        // A folder where the file should be makes the final rename fail.
        Directory.CreateDirectory(StoreFile);
        using var w = OpenWorld();

        Prefs.SetInt("a", 3);

        Assert.Equal(3, Prefs.GetInt("a"));
        Assert.Contains(w.log.Errors, e => e.Contains("could not be written"));
        Assert.Empty(Directory.GetFiles(dataDir, "*.tmp"));
    }
}
