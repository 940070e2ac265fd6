/*
 * Exercises FileHelper against the data folder of a headless world: path parsing, text and byte
 * writing, appending, clearing, and the refusal of paths that leave the folder. Relative paths are
 * resolved under `hw.dataPath`, so the world must exist before a call is made. Results are checked
 * both through FileHelper and directly on disk.
 */
using Engine;

namespace Game.Tests.Config;

public sealed class FileHelperTests : IDisposable
{
    readonly HeadlessWorld hw = new();

    public void Dispose() => hw.Dispose();

    /// <summary>
    /// Gives the real location, so a test can look at the disk without relying on the helper it is
    /// testing.
    /// </summary>
    string DataFile(string relative) => Path.Combine(hw.dataPath, relative);

    /// <summary>
    /// The result is the name between the last two slashes, or before the only one. A bare name has
    /// no folder and gives "" without an error, unlike a null or empty path.
    /// </summary>
    [Theory]
    [InlineData("UI/Level/LevelPanel", "Level")]
    [InlineData("Level/Level_1", "Level")]
    [InlineData("LevelPanel", "")]
    public void GetDirNameByAssetPath_gives_the_innermost_folder(string assetPath, string expected)
    {
        Assert.Equal(expected, FileHelper.GetDirNameByAssetPath(assetPath));
        Assert.Empty(hw.log.Errors);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void GetDirNameByAssetPath_logs_an_empty_path(string? assetPath)
    {
        Assert.Equal("", FileHelper.GetDirNameByAssetPath(assetPath));
        Assert.Equal(["FileHelper GetDirNameByAssetPath assetPath is null or empty! "], hw.log.Errors);
    }

    [Fact]
    public void Text_to_path_carries_a_byte_order_mark_and_plain_text_does_not()
    {
        FileHelper.WriteTextToPath("marked.txt", "é");
        FileHelper.WriteAllText("sub/dir/plain.txt", "é");

        // EF BB BF is the UTF-8 byte order mark and C3 A9 is "é". ReadText must strip the mark, or
        // the text read back would be one character longer.
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF, 0xC3, 0xA9 }, File.ReadAllBytes(DataFile("marked.txt")));
        Assert.Equal(new byte[] { 0xC3, 0xA9 }, File.ReadAllBytes(DataFile("sub/dir/plain.txt")));
        Assert.Equal("é", FileHelper.ReadText("marked.txt"));
    }

    [Fact]
    public void Writes_replace_and_appends_extend_without_leaving_temporary_files()
    {
        FileHelper.WriteAllBytesToPath("data.bin", [1, 2, 3]);
        FileHelper.WriteAllBytesToPath("data.bin", [9]);
        FileHelper.AppendText("log.txt", "a");
        // AppendText adds no line break of its own: "a" and "b\nc" join to "ab\nc", which reads as
        // two lines.
        FileHelper.AppendText("log.txt", "b\nc");
        FileHelper.WriteAllLines("lines/list.txt", ["x", "y"]);

        Assert.Equal(new byte[] { 9 }, FileHelper.ReadBytes("data.bin"));
        Assert.Equal(["ab", "c"], FileHelper.ReadAllLineText("log.txt")!);
        Assert.Equal(["x", "y"], FileHelper.ReadAllLineText("lines/list.txt")!);
        Assert.Empty(Directory.GetFiles(hw.dataPath, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void Empty_paths_do_nothing_where_allowed_and_are_refused_where_a_path_is_required()
    {
        FileHelper.WriteTextToPath("", "x");
        FileHelper.WriteAllBytesToPath(null, [1]);
        // Null content is ignored as well and creates no file, as the EnsureFlie check below
        // shows.
        FileHelper.WriteAllBytesToPath("none.bin", null);
        FileHelper.AppendText(null, "x");

        Assert.Equal("", FileHelper.ReadText(null));
        Assert.Null(FileHelper.ReadAllLineText(""));
        Assert.Null(FileHelper.ReadBytes(""));
        Assert.False(FileHelper.EnsureFlie("none.bin"));
        // WriteAllText insists on a path, while WriteTextToPath returns quietly for the same empty
        // one.
        Assert.Throws<ArgumentException>(() => FileHelper.WriteAllText("", "x"));
    }

    [Fact]
    public void Folders_are_made_cleared_and_files_deleted()
    {
        FileHelper.EnsureDir("cache/a");
        FileHelper.WriteAllText("cache/a/file.txt", "x");

        Assert.True(FileHelper.EnsureFlie("cache/a/file.txt"));
        FileHelper.DeleteFile("cache/a/file.txt");
        Assert.False(FileHelper.EnsureFlie("cache/a/file.txt"));
        FileHelper.ClearDir("cache");
        Assert.False(Directory.Exists(DataFile("cache")));
        // ClearDir removes the folder itself, so this second call meets a missing folder and must
        // not throw.
        FileHelper.ClearDir("cache");
    }

    /// <summary>
    /// The calls are wrapped as actions so that they run inside Assert.Throws. "a/../../escape.txt"
    /// starts inside the folder and leaves it only once the dots are resolved, so checking the
    /// beginning of the text would not catch it. "." means the data folder itself, which ClearDir
    /// would remove whole.
    /// </summary>
    public static TheoryData<Action> EscapingCalls => new()
    {
        () => FileHelper.WriteAllText("../escape.txt", "x"),
        () => FileHelper.WriteTextToPath("/tmp/escape.txt", "x"),
        () => FileHelper.ReadText("a/../../escape.txt"),
        () => FileHelper.DeleteFile("../escape.txt"),
        () => FileHelper.ClearDir(".."),
        () => FileHelper.ClearDir("."),
    };

    [Theory]
    [MemberData(nameof(EscapingCalls))]
    public void Paths_outside_the_data_folder_or_the_folder_itself_are_refused(Action call)
    {
        var error = Assert.Throws<ArgumentException>(call);

        Assert.Contains("data folder", error.Message);
        // Matters for the ClearDir cases: the refusal has to come before anything is deleted.
        Assert.True(Directory.Exists(hw.dataPath));
    }

    [Fact]
    public void An_absolute_path_inside_the_data_folder_is_accepted()
    {
        FileHelper.WriteAllText(DataFile("abs.txt"), "ok");

        Assert.Equal("ok", FileHelper.ReadText("abs.txt"));
    }
}
