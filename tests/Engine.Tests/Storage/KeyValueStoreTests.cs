/*
 * Checks how Prefs, and the KeyValueStore under it, keep values in prefs.json from one run to the
 * next, and what happens when that file is bad. Opening a second world on the same folder plays
 * the part of the next run. A damaged file is moved aside under a number, a bad entry is dropped
 * alone, and a file that cannot be read or comes from a later build stays untouched while the game
 * runs from memory. Errors show in the world's log, and trouble with the whole file also reaches
 * the player as a notice.
 */
using System.Text;

namespace Engine.Tests.Storage;

public class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing is made here, so a test can put a damaged file, a folder or nothing at
    /// all in place before the world opens.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "wh-store-" + Guid.NewGuid().ToString("N"));
    string StoreFile => Path.Combine(dataDir, "prefs.json");

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        // One test puts a file where the folder was; this removes it if that test stops early.
        if (File.Exists(dataDir)) File.Delete(dataDir);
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
            // JSON has no number for NaN or infinity, so these two have to be stored in another
            // form and still come back as floats.
            Prefs.SetFloat("nan", float.NaN);
            Prefs.SetFloat("inf", float.NegativeInfinity);
            Prefs.SetString("text", "héllo \"quoted\"\n\t{}");
            Prefs.SetString("empty", "");
            Prefs.SetInt("gone", 1);
            Prefs.DeleteKey("gone");
            Prefs.SetInts(("pair.a", 1), ("pair.b", -2));
        }

        // The first world is disposed by now, so the values below can come only from the file.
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
        Assert.Equal((1, -2), (Prefs.GetInt("pair.a"), Prefs.GetInt("pair.b")));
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

    /// <summary>
    /// In these rows the file as a whole is unusable, whether it fails to parse or parses into the
    /// wrong shape. Format 0 counts as damage, while format 99 in UnreadableFiles belongs to a
    /// later build and is left alone.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", Array.Empty<byte>() },
        { "cut short", Encoding.UTF8.GetBytes("""{ "a": { "t": "i", "v": 1 }, "b": { "t""") },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2]") },
        { "not text", new byte[] { 0x7B, 0xFF, 0xFE, 0x00, 0x7D } },
        // Valid JSON syntax around a name that is not UTF-8: the parser only notices when the name is read.
        { "invalid UTF-8 in a name", [.. "{\"x"u8, 0xFF, .. "\":{\"t\":\"s\",\"v\":\"a\"}}"u8] },
        { "values not an object", Encoding.UTF8.GetBytes("""{ "format": 2, "values": [] }""") },
        { "unknown format", Encoding.UTF8.GetBytes("""{ "format": 0, "values": {} }""") },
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
        Assert.Equal(StoreFile + ".damaged-1", aside);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        // Has to be checked before the SetInt below, which writes a new prefs.json.
        Assert.False(File.Exists(StoreFile), what);
        // The notice carries the bare file name; the error in the log has the full path.
        Assert.Equal([new PlayerNotice(PlayerNotices.SaveSetAside, "prefs.json.damaged-1")], w.world.notices.all);

        Prefs.SetInt("a", 8);
        // A second store reads the file while the world is still open, so the value was written by
        // SetInt itself and not on closing.
        Assert.Equal(8, new KeyValueStore(StoreFile).GetInt("a"));
    }

    /// <summary>
    /// Each text is valid JSON syntax, so the file around it parses and only the entry is at fault.
    /// 4294967296 is 2 to the power 32, past what an int holds, and 1e400 is past the largest
    /// float.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { "bare value", "5" },
        { "string for an int", """{ "t": "i", "v": "five" }""" },
        { "fraction for an int", """{ "t": "i", "v": 1.5 }""" },
        { "int out of range", """{ "t": "i", "v": 4294967296 }""" },
        { "float out of range", """{ "t": "f", "v": 1e400 }""" },
        { "number for a string", """{ "t": "s", "v": 3 }""" },
        { "unknown type", """{ "t": "x", "v": 1 }""" },
        { "no value", """{ "t": "i" }""" },
        // The parser checks an escape only when its text is read.
        { "half a surrogate pair", """{ "t": "s", "v": "a\ud800" }""" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void An_entry_that_does_not_fit_is_dropped_alone_with_an_error_naming_it(string what, string entry)
    {
        Directory.CreateDirectory(dataDir);
        // With two dollar signs only the doubled braces are filled in; single ones are JSON. The
        // bad entry stands between two good ones, so a loader that gave up at it would lose the
        // name. There is no format number, so the entries lie at the top level.
        File.WriteAllText(StoreFile, $$"""{ "keep": { "t": "i", "v": 12 }, "bad": {{entry}}, "name": { "t": "s", "v": "Ann" } }""");

        using var w = OpenWorld();

        Assert.Equal(12, Prefs.GetInt("keep"));
        Assert.Equal("Ann", Prefs.GetString("name"));
        Assert.False(Prefs.HasKey("bad"), what);
        Assert.Contains(w.log.Errors, e => e.Contains("bad") && e.Contains("dropped"));
        // One bad entry does not make these files count as damaged: there is no numbered copy, and
        // no notice.
        Assert.Empty(Directory.GetFiles(dataDir, "prefs.json.damaged-*"));
        Assert.Empty(w.world.notices.all);
    }

    [Fact]
    public void A_byte_order_mark_before_the_text_is_not_damage()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllBytes(StoreFile, [.. Encoding.UTF8.Preamble, .. """{ "a": { "t": "i", "v": 4 } }"""u8]);

        using var w = OpenWorld();

        Assert.Equal(4, Prefs.GetInt("a"));
        Assert.Empty(w.log.Errors);
    }

    [Fact]
    public void A_value_read_as_another_type_gives_the_default_with_one_warning()
    {
        using var w = OpenWorld();
        Prefs.SetString("Level_Index_Key", "5");

        Assert.Equal(0, Prefs.GetInt("Level_Index_Key"));
        // The second read of the wrong type gets its own default but adds no second warning.
        Assert.Equal(-1, Prefs.GetInt("Level_Index_Key", -1));

        var warning = Assert.Single(w.log.Warnings);
        Assert.Contains("'Level_Index_Key' holds a string, read as an integer", warning);
    }

    [Fact]
    public void Damaged_files_are_set_aside_under_new_numbers_and_the_newest_five_are_kept()
    {
        Directory.CreateDirectory(dataDir);
        // Run n leaves its text under number n. After seven runs 1 and 2 are gone and 3 to 7
        // remain, so a number freed by a deletion is not used again.
        for (int run = 1; run <= 7; run++)
        {
            File.WriteAllText(StoreFile, $"damaged {run}");
            using var w = OpenWorld();
        }

        var kept = Directory.GetFiles(dataDir, "prefs.json.damaged-*").Select(Path.GetFileName).Order().ToArray();
        // Both sides are sorted as text, so the order in which the file system lists the names
        // does not matter.
        Assert.Equal(Enumerable.Range(3, 5).Select(n => $"prefs.json.damaged-{n}").Order(), kept);
        for (int n = 3; n <= 7; n++) Assert.Equal($"damaged {n}", File.ReadAllText($"{StoreFile}.damaged-{n}"));
    }

    /// <summary>
    /// A row gets the path as an argument, because the folder's random name is known only to the
    /// running test.
    /// </summary>
    public static TheoryData<string, Action<string>> UnreadableFiles => new()
    {
        { "a folder in its place", path => Directory.CreateDirectory(path) },
        { "written by a later build", path => File.WriteAllText(path, """{ "format": 99, "values": { "a": { "t": "i", "v": 1 } } }""") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void A_file_that_cannot_be_read_is_left_untouched_and_the_game_runs_from_memory(string what, Action<string> make)
    {
        Directory.CreateDirectory(dataDir);
        make(StoreFile);
        var before = Snapshot();

        // The world is closed before the second snapshot, so a write on closing would show up too.
        using (var w = OpenWorld())
        {
            Prefs.SetInt("a", 3);
            Assert.Equal(3, Prefs.GetInt("a"));
            Assert.False(w.world.store.isWritable, what);
            Assert.Single(w.log.Errors, e => e.Contains(StoreFile) && e.Contains("left as they are"));
            Assert.Equal([new PlayerNotice(PlayerNotices.SaveUnreadable, "")], w.world.notices.all);
        }

        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// A file is listed with its content in hex, a folder by its path alone. The pattern also
    /// matches names such as prefs.json.damaged-1, so a copy set aside would change the text.
    /// </summary>
    string Snapshot() => string.Join("|", Directory.GetFileSystemEntries(dataDir, "prefs.json*", SearchOption.AllDirectories).Order()
        .Select(p => File.Exists(p) ? $"{p}={Convert.ToHexString(File.ReadAllBytes(p))}" : p));

    [Fact]
    public void Today_s_save_loads_with_its_progress_in_later_builds()
    {
        // A save as the first builds wrote it (six levels won), without a format number.
        Directory.CreateDirectory(dataDir);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Storage", "Fixtures", "prefs-format-1.json"), StoreFile);

        using (var w = OpenWorld())
        {
            Assert.Equal(7, Prefs.GetInt("Level_Index_Key"));
            Assert.Equal(60, Prefs.GetInt("Level_Diamond_Key"));
            // The default of -1 tells a stored 0 from a missing key.
            Assert.Equal(0, Prefs.GetInt("Sound_Mute_Settings_Key", -1));
            Assert.Empty(w.log.Errors);
            // This one write turns the whole file into format 2, including the entries not set in
            // this run, such as the 60 diamonds read again below.
            Prefs.SetInt("Level_Index_Key", 8);
        }

        Assert.StartsWith("{\n  \"format\": 2,", File.ReadAllText(StoreFile).ReplaceLineEndings("\n"));
        using var again = OpenWorld();
        Assert.Equal(8, Prefs.GetInt("Level_Index_Key"));
        Assert.Equal(60, Prefs.GetInt("Level_Diamond_Key"));
    }

    [Fact]
    public void A_write_that_fails_is_reported_once_and_keeps_the_values_in_memory()
    {
        // Opening the world makes the folder; the delete below would throw without it.
        using var w = OpenWorld();
        // The data folder replaced by a file: nothing can be written into it.
        Directory.Delete(dataDir, recursive: true);
        File.WriteAllText(dataDir, "");

        Prefs.SetInt("a", 3);
        Prefs.SetInt("b", 4);

        Assert.Equal(3, Prefs.GetInt("a"));
        Assert.Equal(4, Prefs.GetInt("b"));
        // Two writes failed, but there is one error and one notice.
        Assert.Single(w.log.Errors, e => e.Contains("could not be written") && e.Contains("in memory only"));
        Assert.Equal([new PlayerNotice(PlayerNotices.ProgressNotKept, "")], w.world.notices.all);

        File.Delete(dataDir);
        // With the path free again, the next write makes the folder and saves all values, so b,
        // set while writing failed, reaches the disk as well.
        Prefs.SetInt("c", 5);
        Assert.Equal(4, new KeyValueStore(StoreFile).GetInt("b"));
        Assert.Empty(Directory.GetFiles(dataDir, "*.tmp"));
    }
}
