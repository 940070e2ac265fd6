/*
 * Checks how a saved window placement is fitted to the monitors present, and how it goes through
 * the key-value store and back. FitTo is tried on two monitors side by side, with 120x160 as the
 * smallest window. Save and Load work on a file in a temporary folder that each test gets for
 * itself and deletes at the end.
 */
namespace Engine.RaylibBackend.Tests;

public class WindowPlacementTests : IDisposable
{
    static readonly MonitorArea Portrait = new(0, 0, 1080, 1920);
    static readonly MonitorArea Landscape = new(1080, 0, 1920, 1080);

    readonly string folder = Directory.CreateTempSubdirectory("window-placement-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each call opens the file anew, so a Load after a Save on another store sees only what
    /// reached the disk.
    /// </summary>
    KeyValueStore Store() => new(Path.Combine(folder, "prefs.json"));

    /// <summary>
    /// The numbers follow from the monitor edges: 1920 - 800 = 1120 brings the bottom edge back in,
    /// and (1080 - 450) / 2 = 315 centres. The window from x 1000 to 1600 has 80 on the first
    /// monitor and 520 on the second, so it moves to x 1080.
    /// </summary>
    public static TheoryData<string, WindowPlacement, WindowPlacement> Fits => new()
    {
        { "on its monitor it stays", new(315, 560, 450, 800, false), new(315, 560, 450, 800, false) },
        { "half off the bottom edge it comes back in", new(315, 1500, 450, 800, false), new(315, 1120, 450, 800, false) },
        { "larger than its monitor it shrinks to it", new(-50, -50, 1200, 2400, true), new(0, 0, 1080, 1920, true) },
        { "mostly on the second monitor it stays there", new(2000, 100, 450, 800, false), new(2000, 100, 450, 800, false) },
        { "across both and taller than the second it shrinks on the one it overlaps most", new(1000, 0, 600, 1500, false), new(1080, 0, 600, 1080, false) },
        { "on a monitor that is gone it is centred on the first", new(5000, 3000, 450, 800, false), new(315, 560, 450, 800, false) },
        { "never below the smallest window", new(10, 10, 50, 60, false), new(10, 10, 120, 160, false) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_saved_placement_is_fitted_to_the_monitors_there_are(string why, WindowPlacement saved, WindowPlacement fitted)
    {
        Assert.True(fitted == saved.FitTo([Portrait, Landscape], 120, 160), why);
    }

    [Fact]
    public void A_placement_is_kept_in_the_saved_values_and_comes_back_at_the_next_start()
    {
        var placement = new WindowPlacement(-20, 35, 640, 900, true);
        placement.Save(Store());
        Assert.Equal(placement, WindowPlacement.Load(Store()));
        Assert.Null(WindowPlacement.Load(new KeyValueStore(Path.Combine(folder, "other.json"))));
    }

    /// <summary>
    /// In turn: nothing, a field short, zero width, a last field other than 0 or 1, a field that is
    /// no number, a field too many.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1,2,3,4")]
    [InlineData("1,2,0,800,0")]
    [InlineData("1,2,450,800,2")]
    [InlineData("a,2,450,800,0")]
    [InlineData("1,2,450,800,0,9")]
    public void A_saved_placement_that_cannot_be_read_opens_the_window_as_on_a_first_start(string text)
    {
        var store = Store();
        store.SetString(WindowPlacement.Key, text);
        Assert.Null(WindowPlacement.Load(store));
        // Left as it was: the next window's placement replaces it.
        Assert.Equal(text, store.GetString(WindowPlacement.Key));
    }
}
