/*
 * Tests how ScreenChangeWatcher names, numbers and times its pictures. The pure naming helpers are
 * called directly, while the timing test steps a headless world and feeds the watcher after each
 * frame. The capture callback only records file names, so that test needs no real pictures. xUnit
 * makes a new instance for each test case, so each gets its own temporary folder, which Dispose
 * deletes.
 */
using Engine;
using QenFW;
using WingsAndHorns;

namespace WingsAndHorns.Tests;

public sealed class ScreenshotNameTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("wh-shots-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each rejected character becomes one underscore, so "../../" turns into six, and letters
    /// outside ASCII are rejected too. An empty name falls back to "screen", and a long one is cut
    /// to 100 characters.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { "LevelPanel+AngelBoard", "LevelPanel+AngelBoard" },
        { "last-Start_Panel", "last-Start_Panel" },
        { "Panel (1)", "Panel__1_" },
        { "../../etc/passwd", "______etc_passwd" },
        { "关卡", "__" },
        { "", "screen" },
        { new string('a', 150), new string('a', 100) },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Only_letters_digits_plus_minus_and_underscore_reach_a_file_name(string name, string expected)
    {
        Assert.Equal(expected, ScreenChangeWatcher.SafeFileName(name));
    }

    [Fact]
    public void Numbering_goes_on_past_the_highest_picture_already_in_the_folder()
    {
        // A folder that does not exist yet starts the numbering at 0 instead of failing.
        Assert.Equal(0, ScreenChangeWatcher.NextFreeNumber(Path.Combine(folder, "missing")));
        foreach (var file in new[] { "000-first.png", "007-LevelPanel.png", "12-a.png", "099-notes.txt", "abc-1.png", "nodash.png" })
            File.WriteAllBytes(Path.Combine(folder, file), []);

        // 12 is the highest number on a .png, so 13 follows: 099 belongs to a .txt file, and the
        // last two names do not start with a number.
        Assert.Equal(13, ScreenChangeWatcher.NextFreeNumber(folder));
    }

    [Fact]
    public void Each_settled_change_of_moments_is_one_numbered_picture_named_after_them()
    {
        using var w = new HeadlessWorld();
        var moments = ScreenMoments.Of(w.world);
        var taken = new List<string>();
        var watcher = new ScreenChangeWatcher(folder, path => taken.Add(Path.GetFileName(path)), moments);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                w.Step();
                watcher.AfterFrame(w.world);
            }
        }

        watcher.CaptureFirst();
        Frames(60);
        moments.Show("LoadPanel");
        Frames(1);
        moments.Hide("LoadPanel");
        moments.Show("LevelPanel");
        Frames(20);
        // Only 20 frames after LevelPanel appeared its picture is still pending, so the count
        // covers the first picture, Untitled and LoadPanel.
        int beforeSettling = taken.Count;
        Frames(30);
        moments.Show("AngelBoard");
        // DevilBoard comes and goes with no frame in between, so the watcher never sees it and no
        // picture may carry its name.
        moments.Show("DevilBoard");
        moments.Hide("DevilBoard");
        Frames(60);
        watcher.CaptureLast();

        // The level screen waits for its opening animations; the load screen does not.
        Assert.Equal(3, beforeSettling);
        Assert.Equal(["000-first.png", "001-Untitled.png", "002-LoadPanel.png", "003-LevelPanel.png", "004-LevelPanel+AngelBoard.png",
            "005-last-LevelPanel+AngelBoard.png"], taken);
    }
}
