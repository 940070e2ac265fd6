/*
 * Tests the three mute switches for music, sound and vibration, and how they are kept in Prefs.
 * Init without arguments reads the stored values and writes them back as 0 or 1, while Init with
 * flags applies and stores the flags given. Restart ends the world and opens another on the same
 * data folder, so Init has to be called again before the manager is read. Muting also stops what
 * is playing, and unmuting does not resume it.
 */
using Engine;
using QenFW;

namespace Game.Tests.Audio;

public class SwitchTests : IDisposable
{
    /// <summary>
    /// The order is music, sound, vibration, and the arrays compared with Stored() rely on it.
    /// </summary>
    static readonly string[] Keys = ["Music_Mute_Settings_Key", "Sound_Mute_Settings_Key", "Vibration_Mute_Settings_Key"];

    readonly SoundWorld w = new();

    public void Dispose() => w.Dispose();

    static SoundVibrationManager Manager => SoundWorld.Manager;

    /// <summary>
    /// The default of -99 sets a key that was not written apart from one that holds 0.
    /// </summary>
    static int[] Stored() => Keys.Select(key => Prefs.GetInt(key, -99)).ToArray();

    [Fact]
    public void A_fresh_install_starts_with_everything_on_and_writes_zero_under_all_three_keys()
    {
        Assert.All(Keys, key => Assert.False(Prefs.HasKey(key)));

        Manager.Init();

        Assert.False(Manager.MusicMute || Manager.SoundMute || Manager.VibrationMute);
        Assert.Equal([0, 0, 0], Stored());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void A_stored_value_above_zero_reads_as_off_and_is_written_back_as_zero_or_one(int stored, bool off)
    {
        // Anything above zero counts as off: 7 mutes and is written back as 1, while -1 leaves the
        // switch on and is written back as 0.
        foreach (var key in Keys) Prefs.SetInt(key, stored);

        Manager.Init();

        Assert.Equal([off, off, off], new[] { Manager.MusicMute, Manager.SoundMute, Manager.VibrationMute });
        Assert.All(Stored(), value => Assert.Equal(off ? 1 : 0, value));
    }

    [Fact]
    public void The_sound_toggle_mutes_music_and_sound_together_stops_them_and_the_next_start_reads_them_back()
    {
        Manager.Init();
        Manager.PlayerMusic("diamond", 1f);
        Manager.PlaySound("diamond", 1f);
        // Both sources must really be playing here, or the check that muting stops them would
        // prove nothing.
        Assert.True(w.StepUntil(() => Manager.audioMusic.isPlaying && Manager.audioSound.isPlaying));

        Manager.MuteSoundAndMusic(true);

        Assert.True(Manager.MusicMute && Manager.SoundMute);
        Assert.False(Manager.audioMusic.isPlaying || Manager.audioSound.isPlaying);
        Assert.True(Manager.audioMusic.mute && Manager.audioSound.mute);
        // The last 0 shows that the combined toggle leaves vibration alone.
        Assert.Equal([1, 1, 0], Stored());

        w.Restart();
        Manager.Init();
        Assert.True(Manager.MusicMute && Manager.SoundMute);
        Assert.False(Manager.VibrationMute);
    }

    [Fact]
    public void The_vibration_switch_is_stored_and_read_back()
    {
        Manager.Init();
        Manager.MuteVibration(true);
        Assert.Equal(1, Prefs.GetInt("Vibration_Mute_Settings_Key"));

        // The data folder survives the restart, so the value read next comes from storage and not
        // from the old manager.
        w.Restart();
        Manager.Init();

        Assert.True(Manager.VibrationMute);
        Assert.False(Manager.MusicMute);
    }

    [Fact]
    public void Init_with_flags_applies_and_stores_each_one()
    {
        Manager.Init(muteMusic: true, muteSound: false, muteVibration: true);

        // The flags are stored at once, without a separate call to a mute method.
        Assert.Equal([1, 0, 1], Stored());
        Assert.True(Manager.audioMusic.mute);
        Assert.False(Manager.audioSound.mute);
    }

    [Fact]
    public void Unmuting_does_not_restart_music_by_itself()
    {
        Manager.Init();
        Manager.PlayerMusic("diamond", 1f);
        Assert.True(w.StepUntil(() => Manager.audioMusic.isPlaying));

        Manager.MuteMusic(true);
        // Muting stopped the music, and clearing the switch only allows it again; something has to
        // ask for playback.
        Manager.MuteMusic(false);

        Assert.False(Manager.audioMusic.isPlaying);
    }

    [Fact]
    public void The_manager_keeps_two_sources_that_do_not_play_by_themselves()
    {
        Manager.Init();
        // A second Init must reuse the two sources and not add more, which the count below checks.
        Manager.Init();

        var sources = Manager.gameObject.GetComponents<AudioSource>();
        Assert.Equal(2, sources.Length);
        // The music source comes first among the components, and it is the one that loops.
        Assert.Same(Manager.audioMusic, sources[0]);
        Assert.True(Manager.audioMusic.loop);
        Assert.False(Manager.audioSound.loop);
        Assert.All(sources, s => Assert.False(s.playOnAwake || s.isPlaying));
    }
}
