/*
 * Taps the sound and vibration switches of the start screen's settings menu and checks the mute
 * flags, the stored preferences, the pictures and what is played. A switch that is on means muted,
 * and its background picture is then disabled. OpenMenu must unfold the menu before a switch can
 * be tapped; the last test leaves it folded and checks only the starting state. The sound manager
 * reads the preferences in Init, so stored values have to be in place before that call.
 */
using Engine;
using QenFW;

namespace Game.Tests.Screens.Menus;

public class MuteSwitchTests : IDisposable
{
    /// <summary>
    /// Written out here so the tests read the stored entries themselves: 1 is muted, 0 is not, and
    /// the default -1 in the reads shows that nothing was saved.
    /// </summary>
    const string MusicKey = "Music_Mute_Settings_Key";
    const string SoundKey = "Sound_Mute_Settings_Key";
    const string VibrationKey = "Vibration_Mute_Settings_Key";

    // A phone: only a device that can vibrate has the vibration switch.
    readonly MenuWorld w = new("Android");

    public void Dispose() => w.Dispose();

    static SoundVibrationManager Manager => SoundVibrationManager.Instance;

    /// <summary>Opens the start screen and unfolds its settings menu, so the switches can be touched.</summary>
    SettingFoldMenuView OpenMenu()
    {
        var panel = w.Show<StartPanel>(EUIName.Start);
        var menu = panel.GetComponentInChildren<SettingFoldMenuView>()!;
        w.Tap(menu.FindRect("SettingBtn")!);
        // Lets the rows grow from zero scale, so the tap that follows can hit a switch.
        w.Run(0.4f);
        return menu;
    }

    static Image Background(ViewBase toggle) => toggle.Find<Image>("Background");

    [Fact]
    public void The_sound_switch_mutes_music_and_sound_together_and_stores_both()
    {
        // One switch drives two flags and two stored entries; both are checked after each tap, so
        // a change that saves just one of them fails.
        var sound = OpenMenu().GetComponentInChildren<SoundToggle>()!;
        Assert.False(sound.toggle.isOn);
        Assert.True(Background(sound).enabled);

        w.Tap(sound.UIRect!);

        Assert.True(sound.toggle.isOn);
        Assert.True(Manager.MusicMute && Manager.SoundMute);
        Assert.Equal((1, 1), (Prefs.GetInt(MusicKey, -1), Prefs.GetInt(SoundKey, -1)));
        Assert.False(Background(sound).enabled);

        w.Tap(sound.UIRect!);

        Assert.False(Manager.MusicMute || Manager.SoundMute);
        Assert.Equal((0, 0), (Prefs.GetInt(MusicKey, -1), Prefs.GetInt(SoundKey, -1)));
        Assert.True(Background(sound).enabled);
    }

    [Fact]
    public void Switching_sound_back_on_resumes_the_screens_music_and_every_press_on_the_menu_clicks()
    {
        var sound = OpenMenu().GetComponentInChildren<SoundToggle>()!;
        // Music has to be playing before the mute, or there would be nothing to resume. The clip's
        // name is checked later to show that the same music came back.
        Manager.PlayerMusic(SoundNames.MusicStart, 1f);
        Assert.True(Manager.audioMusic.isPlaying);

        w.Tap(sound.UIRect!);
        Assert.False(Manager.audioMusic.isPlaying);
        // Muted: the click of the press that switched sound back on plays on a silent source.
        w.Tap(sound.UIRect!);

        Assert.True(Manager.audioMusic.isPlaying);
        Assert.Equal(SoundNames.MusicStart, Manager.audioMusic.clip!.name);
        Assert.True(Manager.audioSound.isPlaying, "the press on the switch clicked");
    }

    [Fact]
    public void Vibration_switched_off_is_stored_silently_and_switched_back_on_gives_one_medium_sample()
    {
        var vibration = OpenMenu().GetComponentInChildren<VibrationToggle>()!;

        w.Tap(vibration.UIRect!);

        Assert.True(Manager.VibrationMute);
        Assert.Equal(1, Prefs.GetInt(VibrationKey, -1));
        Assert.False(Background(vibration).enabled);
        // Still empty after opening the menu and switching off; the later check for exactly one
        // pattern therefore counts the switching on alone.
        Assert.Empty(w.haptics.played);

        w.Tap(vibration.UIRect!);

        Assert.False(Manager.VibrationMute);
        Assert.Equal(0, Prefs.GetInt(VibrationKey, -1));
        Assert.True(Background(vibration).enabled);
        Assert.Equal([HapticPattern.MediumImpact], w.haptics.played);
    }

    /// <summary>
    /// The two flags are the expected isOn values, so true means muted. Music stored as off turns
    /// the sound switch on; sound effects stored as off leave it off, which shows that the switch
    /// takes its starting state from the music entry.
    /// </summary>
    [Theory]
    [InlineData(MusicKey, true, false)]
    [InlineData(VibrationKey, false, true)]
    [InlineData(SoundKey, false, false)]
    public void The_switches_start_from_the_stored_settings(string storedOff, bool soundOn, bool vibrationOn)
    {
        // The world's constructor has already run Init without this entry, so Init must run again
        // before the panel is shown.
        Prefs.SetInt(storedOff, 1);
        Manager.Init();

        var panel = w.Show<StartPanel>(EUIName.Start);
        // The menu stays folded in this test, so the search takes in inactive objects too.
        var sound = panel.GetComponentInChildren<SoundToggle>(includeInactive: true)!;
        var vibration = panel.GetComponentInChildren<VibrationToggle>(includeInactive: true)!;

        Assert.Equal((soundOn, vibrationOn), (sound.toggle.isOn, vibration.toggle.isOn));
        Assert.Equal((!soundOn, !vibrationOn), (Background(sound).enabled, Background(vibration).enabled));
        // Setting a switch to its stored state must not count as a press, which would give a
        // vibration sample.
        Assert.Empty(w.haptics.played);
    }
}
