/*
 * Times the folding and unfolding of the settings menu frame by frame. The constructor opens the
 * start panel and keeps its menu, which starts folded. TapGearAndRecord taps the gear and samples
 * the scales of the outermost rows and the background's height after each frame; AssertFirstAt
 * then finds when a condition first held and compares that with the delays in FoldMenuView. A tap
 * toggles the menu, so the folding test has to unfold it first.
 */
using Engine;

namespace Game.Tests.Screens.Menus;

public class SettingsFoldTests : IDisposable
{
    /// <summary>
    /// One stepped frame in seconds; the recorded times are multiples of it, so it must match the
    /// world's frame length.
    /// </summary>
    const float Frame = 1f / 60f;

    readonly MenuWorld w = new();
    readonly SettingFoldMenuView menu;

    public SettingsFoldTests()
    {
        var panel = w.Show<StartPanel>(EUIName.Start);
        menu = panel.GetComponentInChildren<SettingFoldMenuView>()!;
    }

    public void Dispose() => w.Dispose();

    /// <summary>The row farthest from the gear (folded first) and the nearest (the sound switch).</summary>
    RectTransform Farthest => menu.subRectList[0];
    /// <summary>
    /// The list runs from the row farthest from the gear to the nearest, so the last entry is the
    /// sound switch on the desktop.
    /// </summary>
    RectTransform Sound => menu.subRectList[^1];
    int Rows => menu.subRectList.Count;
    RectTransform Gear => menu.FindRect("SettingBtn")!;

    /// <summary>Per frame after the tap on the gear: seconds into the sequence, both items' scales and the background's height.</summary>
    List<(float t, float farthest, float sound, float bg)> TapGearAndRecord(float seconds)
    {
        var frames = new List<(float, float, float, float)>();
        // Injected without MenuWorld.Tap, which would step a frame that goes unrecorded. The first
        // sample is thus the frame in which the tap arrives.
        w.world.input.InjectTap(MenuWorld.ScreenCentre(Gear));
        // The small margin keeps the last frame despite float rounding: 0.5 seconds gives 30
        // samples, from 1/60 to 30/60.
        for (int k = 1; k * Frame <= seconds + 1e-4f; k++)
        {
            w.Step();
            frames.Add((k * Frame, Farthest.localScale.X, Sound.localScale.X, menu.rectBg.rect.height));
        }
        return frames;
    }

    /// <summary>The background's height in the layout, unfolded.</summary>
    // On the desktop the vibration row, the last in the layout, is left out.
    static float FullHeight => ((RectTransform)Resources.Load<GameObject>("UI/Start/StartPanel")!.transform.Find("Settings/Bg")!).sizeDelta.Y - SettingFoldMenuView.RowHeight;

    /// <summary>Asserts that the first frame where <paramref name="reached"/> holds is the frame at or just after <paramref name="seconds"/>.</summary>
    static void AssertFirstAt(float seconds, List<(float t, float farthest, float sound, float bg)> frames, Func<(float t, float farthest, float sound, float bg), bool> reached)
    {
        // With no match this returns a tuple of zeros. A real sample cannot equal it, since its
        // time is at least one frame.
        var hit = frames.FirstOrDefault(reached);
        Assert.True(hit != default, $"never reached in {frames.Count} frames");
        // Allows one frame of delay: for 0.1 seconds, a first hit at frame 6 (0.1) or frame 7
        // (about 0.117) passes.
        Assert.InRange(hit.t, seconds - 1e-4f, seconds + Frame + 1e-4f);
    }

    [Fact]
    public void The_menu_starts_folded_into_the_gear_with_every_row_shrunk_away_and_no_vibration_switch_on_the_desktop()
    {
        Assert.True(menu.isFold);
        Assert.Equal(["Language", "FullscreenToggle", "SoundVolume", "MusicVolume", "KeysBtn", "SoundToggle"], menu.subRectList.Select(r => r.name));
        Assert.False(menu.FindObject("VibrationToggle")!.activeSelf);
        Assert.All(menu.subRectList, r => Assert.Equal(0f, r.localScale.X));
        // Folded, the background is exactly as large as the menu's own rectangle.
        Assert.Equal(menu.rectSelf.rect.size, menu.rectBg.rect.size);
    }

    /// <summary>
    /// Time scale 0 is what a paused game runs at; the menu must keep the same timing there.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Unfolding_grows_the_background_at_once_then_the_rows_from_the_sound_switch_out(float timeScale)
    {
        Time.timeScale = timeScale;
        float mini = menu.rectBg.rect.height;

        var frames = TapGearAndRecord(0.5f);

        Assert.False(menu.isFold);
        Assert.True(frames[0].bg > mini, "the background starts growing in the frame of the tap");
        // Rows start one stagger apart, beginning with the sound switch. With six rows, the
        // farthest waits the delay plus five staggers.
        float farthestStarts = FoldMenuView.ItemUnfoldDelay + (Rows - 1) * FoldMenuView.ItemUnfoldStagger;
        AssertFirstAt(0.1f, frames, f => f.sound > 0);
        AssertFirstAt(farthestStarts, frames, f => f.farthest > 0);
        AssertFirstAt(0.2f, frames, f => f.bg >= FullHeight - 1e-3f);
        AssertFirstAt(0.25f, frames, f => f.sound >= 1f - 1e-5f);
        AssertFirstAt(farthestStarts + FoldMenuView.ItemUnfoldTime, frames, f => f.farthest >= 1f - 1e-5f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Folding_shrinks_the_farthest_row_first_the_sound_switch_last_and_the_background_after_them_all_start(float timeScale)
    {
        // Unfolds fully at normal speed before the time scale changes, so the recording covers
        // just the folding.
        TapGearAndRecord(0.5f);
        Time.timeScale = timeScale;
        float full = menu.rectBg.rect.height;

        var frames = TapGearAndRecord(0.5f);

        Assert.True(menu.isFold);
        Assert.True(frames[0].farthest < 1f, "the farthest row shrinks in the frame of the tap");
        // The order is reversed when folding: the farthest row starts at 0 and the sound switch,
        // with six rows, five staggers later. The background waits six of its own staggers.
        float soundStarts = (Rows - 1) * FoldMenuView.ItemFoldStagger;
        float bgStarts = Rows * FoldMenuView.BgFoldStagger;
        AssertFirstAt(soundStarts, frames, f => f.sound < 1f);
        AssertFirstAt(bgStarts, frames, f => f.bg < full);
        AssertFirstAt(FoldMenuView.ItemFoldTime, frames, f => f.farthest <= 1e-5f);
        AssertFirstAt(soundStarts + FoldMenuView.ItemFoldTime, frames, f => f.sound <= 1e-5f);
        AssertFirstAt(bgStarts + FoldMenuView.BgTime, frames, f => f.bg <= menu.rectSelf.rect.height + 1e-3f);
    }

    /// <summary>
    /// The menu starts folded and each press flips it, so two presses end folded and three end
    /// unfolded.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Quick_presses_end_in_the_state_of_the_last_press_with_every_part_in_place(int presses, bool folded)
    {
        for (int i = 0; i < presses; i++)
        {
            w.Tap(Gear);
            // Shorter than the 0.2 seconds the background needs to grow, so the next press
            // interrupts a running animation.
            w.Run(0.03f);
        }
        // Long enough for the last animation to finish, so leftovers of an interrupted one would
        // show as a wrong scale or height.
        w.Run(0.5f);

        Assert.Equal(folded, menu.isFold);
        float scale = folded ? 0f : 1f;
        Assert.All(menu.subRectList, r => Assert.Equal(scale, r.localScale.X, 4));
        Assert.Equal(folded ? menu.rectSelf.rect.height : FullHeight, menu.rectBg.rect.height, 3);
    }
}
