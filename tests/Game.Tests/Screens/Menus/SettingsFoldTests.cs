using Engine;

namespace Game.Tests.Screens.Menus;

public class SettingsFoldTests : IDisposable
{
    const float Frame = 1f / 60f;

    readonly MenuWorld w = new();
    readonly SettingFoldMenuView menu;

    public SettingsFoldTests()
    {
        var panel = w.Show<StartPanel>(EUIName.Start);
        menu = panel.GetComponentInChildren<SettingFoldMenuView>()!;
    }

    public void Dispose() => w.Dispose();

    RectTransform Keys => menu.subRectList[0];
    RectTransform Vibration => menu.subRectList[1];
    RectTransform Sound => menu.subRectList[2];
    RectTransform Gear => menu.FindRect("SettingBtn")!;

    /// <summary>Per frame after the tap on the gear: seconds into the sequence, the items' scales and the background's height.</summary>
    List<(float t, float keys, float vibration, float sound, float bg)> TapGearAndRecord(float seconds)
    {
        var frames = new List<(float, float, float, float, float)>();
        w.world.input.InjectTap(MenuWorld.ScreenCentre(Gear));
        for (int k = 1; k * Frame <= seconds + 1e-4f; k++)
        {
            w.Step();
            frames.Add((k * Frame, Keys.localScale.X, Vibration.localScale.X, Sound.localScale.X, menu.rectBg.rect.height));
        }
        return frames;
    }

    /// <summary>The background's height in the layout, unfolded.</summary>
    static float FullHeight => ((RectTransform)Resources.Load<GameObject>("UI/Start/StartPanel")!.transform.Find("Settings/Bg")!).sizeDelta.Y;

    /// <summary>Asserts that the first frame where <paramref name="reached"/> holds is the frame at or just after <paramref name="seconds"/>.</summary>
    static void AssertFirstAt(float seconds, List<(float t, float keys, float vibration, float sound, float bg)> frames, Func<(float t, float keys, float vibration, float sound, float bg), bool> reached)
    {
        var hit = frames.FirstOrDefault(reached);
        Assert.True(hit != default, $"never reached in {frames.Count} frames");
        Assert.InRange(hit.t, seconds - 1e-4f, seconds + Frame + 1e-4f);
    }

    [Fact]
    public void The_menu_starts_folded_into_the_gear_with_its_items_shrunk_away()
    {
        Assert.True(menu.isFold);
        Assert.Equal(["KeysBtn", "VibrationToggle", "SoundToggle"], menu.subRectList.Select(r => r.name));
        Assert.All(menu.subRectList, r => Assert.Equal(0f, r.localScale.X));
        Assert.Equal(menu.rectSelf.rect.size, menu.rectBg.rect.size);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Unfolding_grows_the_background_at_once_then_the_sound_switch_the_vibration_switch_and_the_keys_button(float timeScale)
    {
        Time.timeScale = timeScale;
        float mini = menu.rectBg.rect.height;

        var frames = TapGearAndRecord(0.4f);

        Assert.False(menu.isFold);
        Assert.True(frames[0].bg > mini, "the background starts growing in the frame of the tap");
        AssertFirstAt(0.1f, frames, f => f.sound > 0);
        AssertFirstAt(0.125f, frames, f => f.vibration > 0);
        AssertFirstAt(0.15f, frames, f => f.keys > 0);
        AssertFirstAt(0.2f, frames, f => f.bg >= FullHeight - 1e-3f);
        AssertFirstAt(0.25f, frames, f => f.sound >= 1f - 1e-5f);
        AssertFirstAt(0.275f, frames, f => f.vibration >= 1f - 1e-5f);
        AssertFirstAt(0.3f, frames, f => f.keys >= 1f - 1e-5f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Folding_shrinks_the_keys_button_first_then_the_vibration_and_sound_switches_and_the_background_last(float timeScale)
    {
        TapGearAndRecord(0.4f);
        Time.timeScale = timeScale;
        float full = menu.rectBg.rect.height;

        var frames = TapGearAndRecord(0.4f);

        Assert.True(menu.isFold);
        Assert.True(frames[0].keys < 1f, "the keys button shrinks in the frame of the tap");
        AssertFirstAt(0.05f, frames, f => f.vibration < 1f);
        AssertFirstAt(0.1f, frames, f => f.sound < 1f);
        AssertFirstAt(0.075f, frames, f => f.bg < full);
        AssertFirstAt(0.2f, frames, f => f.keys <= 1e-5f);
        AssertFirstAt(0.25f, frames, f => f.vibration <= 1e-5f);
        AssertFirstAt(0.3f, frames, f => f.sound <= 1e-5f);
        AssertFirstAt(0.275f, frames, f => f.bg <= menu.rectSelf.rect.height + 1e-3f);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Quick_presses_end_in_the_state_of_the_last_press_with_every_part_in_place(int presses, bool folded)
    {
        for (int i = 0; i < presses; i++)
        {
            w.Tap(Gear);
            w.Run(0.03f);
        }
        w.Run(0.5f);

        Assert.Equal(folded, menu.isFold);
        float scale = folded ? 0f : 1f;
        Assert.All(menu.subRectList, r => Assert.Equal(scale, r.localScale.X, 4));
        Assert.Equal(folded ? menu.rectSelf.rect.height : FullHeight, menu.rectBg.rect.height, 3);
    }
}
