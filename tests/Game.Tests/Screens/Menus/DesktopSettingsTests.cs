/*
 * Drives the start screen's settings menu with injected pointer input and checks what each control
 * leaves in Prefs, SoundVibrationManager, Screen and LanguageManager. The tests that need the menu
 * go through OpenMenu, which shows the panel, taps the gear and waits for the rows to unfold; the
 * command-line case talks to LanguageManager alone. Input is delivered by stepping the world, so
 * results are read after a step. Managers and preferences are reached through statics, so the
 * MenuWorld must exist before they are touched.
 */
using System.Numerics;
using Engine;
using QenFW;

namespace Game.Tests.Screens.Menus;

/// <summary>The settings menu's desktop rows: volumes kept as percents, the fullscreen switch and the language choice.</summary>
public sealed class DesktopSettingsTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the command-line test swaps in a world built with other options;
    /// Dispose then releases whichever world is held last.
    /// </summary>
    MenuWorld w = new();

    public void Dispose() => w.Dispose();

    SettingFoldMenuView OpenMenu()
    {
        var panel = w.Show<StartPanel>(EUIName.Start);
        var menu = panel.GetComponentInChildren<SettingFoldMenuView>()!;
        w.Tap(menu.FindRect("SettingBtn")!);
        // Rows are scaled to zero while the menu is folded, so a tap or drag on them can land only
        // after this wait.
        w.Run(0.5f);
        return menu;
    }

    /// <summary>A point a share of the way along a slider's track, on the screen.</summary>
    static Vector2 Along(Slider slider, float share)
    {
        var corners = new Vector3[4];
        ((RectTransform)slider.fillRect!.parent!).GetWorldCorners(corners);
        // Interpolates along the track's width, then adds half its height to reach the middle.
        // Lerp does not clamp, so a share of -0.5 gives a point half a track's width before the
        // start.
        var at = Vector3.Lerp(corners[0], corners[3], share) + (corners[1] - corners[0]) / 2f;
        return new Vector2(at.X, at.Y);
    }

    [Theory]
    [InlineData("MusicVolume", "Music_Volume_Settings_Key")]
    [InlineData("SoundVolume", "Sound_Volume_Settings_Key")]
    public void A_volume_slider_dragged_sets_and_saves_whole_percents_and_opens_at_them_next_time(string row, string key)
    {
        var menu = OpenMenu();
        var slider = menu.Find<Slider>(row + "/Slider");
        var value = menu.Find<Text>(row + "/Value");
        Assert.Equal(100f, slider.value);
        Assert.Equal("100 %", value.text);

        // Press, move and release are stepped apart so that the slider sees a drag. It ends at 0.3
        // of the track, hence a saved percent near 30; the range of 28 to 32 leaves room for the
        // handle and rounding.
        w.world.input.InjectPointerDown(Along(slider, 0.75f));
        w.Step();
        w.world.input.InjectPointerMove(Along(slider, 0.3f));
        w.Step(2);
        w.world.input.InjectPointerUp(Along(slider, 0.3f));
        w.Step();

        Assert.InRange(Prefs.GetInt(key, -1), 28, 32);
        Assert.Equal(Prefs.GetInt(key) + " %", value.text);
        var manager = SoundVibrationManager.Instance;
        Assert.Equal(Prefs.GetInt(key) / 100f, row == "MusicVolume" ? manager.MusicVolume : manager.SoundVolume, 3);

        // Dragged past the end: none at all, and the mute switch is left alone.
        w.world.input.InjectPointerDown(Along(slider, 0.5f));
        w.Step();
        w.world.input.InjectPointerUp(Along(slider, -0.5f));
        w.Step();
        Assert.Equal(0, Prefs.GetInt(key, -1));
        Assert.False(manager.MusicMute || manager.SoundMute);

        // Init loads the stored settings again, so the reopened slider has to get its 0 from
        // Prefs.
        manager.Init();
        UIMaker.Instance.CloseAllPanel(false);
        w.Step(2);
        Assert.Equal(0f, OpenMenu().Find<Slider>(row + "/Slider").value);
    }

    [Fact]
    public void The_fullscreen_switch_asks_the_screen_and_follows_it_when_it_changes_by_itself()
    {
        var menu = OpenMenu();
        var fullscreen = menu.Find<Toggle>("FullscreenToggle");
        Assert.False(fullscreen.isOn);

        w.Tap(fullscreen.GetComponent<RectTransform>()!);
        Assert.True(Screen.fullScreen);

        // F11 in the window, say.
        Screen.fullScreen = false;
        w.Step();
        Assert.False(fullscreen.isOn);
    }

    [Fact]
    public void A_language_chosen_is_saved_shown_at_once_and_used_at_the_next_start()
    {
        var menu = OpenMenu();
        // Set after the menu has opened, with a single row, so the label can turn Japanese only by
        // being refreshed when the language is tapped.
        LanguageManager.Instance.SetConfig(new[] { new LanguageItem { Id = "UI_Language", English = "Language", Japanese = "言語", ChineseSimplified = "语言" } });
        LanguageManager.Instance.Use("en");

        w.Tap(menu.FindRect("Language/ja")!);

        Assert.Equal("ja", Prefs.GetString(LanguageChoice.SavedKey));
        Assert.Equal("言語", menu.Find<Text>("Language/Label").text);
        Assert.Equal("日本語", menu.Find<Text>("Language/ja/Text").text);
        LanguageManager.Instance.Init("", "");
        Assert.Equal("ja", LanguageManager.Instance.Tag);
    }

    [Theory]
    [InlineData(false, "zh")]
    [InlineData(true, "en")]
    public void A_language_given_on_the_command_line_wins_over_the_one_saved(bool given, string expected)
    {
        // The first world goes before the second is made, since both work through the same static
        // instances. The saved "zh" is written in the new world and before Init, which chooses
        // between it and the option "en": given false yields "zh", given true yields "en".
        w.Dispose();
        w = new MenuWorld(configure: o => (o.language, o.languageGiven) = ("en", given));
        Prefs.SetString(LanguageChoice.SavedKey, "zh");

        LanguageManager.Instance.Init("", "");

        Assert.Equal(expected, LanguageManager.Instance.Tag);
    }
}
