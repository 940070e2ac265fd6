/*
 * Runs sound through the real mixdown into memory and compares the samples written with the
 * shipped clips. Two tests play the whole game through MixedGame and tie a sound to the frame of
 * its cause; the third drives the sound manager directly with each pairing of the mute switches.
 * Samples are 16-bit, interleaved left and right after a 44-byte header, and compared within 2
 * units.
 */
using Engine;
using QenFW;

namespace Game.Tests.Audio;

/// <summary>What the game's own mix holds, checked from its samples: sounds start in the frame of their moment, the switches silence their half.</summary>
[Collection(Alone.Name)]
public class HeadlessMixTests
{
    /// <summary>
    /// Shorts in one frame of the mix, both channels counted: 735 × 2 = 1470, so frame n starts at
    /// index 1470 × n.
    /// </summary>
    const int Frame = AudioMixdown.SamplesPerFrame * 2;

    static void MusicOff() => Prefs.SetInt("Music_Mute_Settings_Key", 1);

    [Fact]
    public void The_play_buttons_click_starts_with_the_frame_of_the_press()
    {
        using var game = new MixedGame(MusicOff);
        var presses = new List<int>();
        // The listener runs inside the step, before MixedGame counts the frame, so it records the
        // index of the very frame that was pressed.
        game.headless.world.ui.pressed.AddListener(_ => presses.Add(game.frame));
        game.StepUntil(() => presses.Count > 0);
        game.Step();
        int press = presses[0];

        var mix = game.Samples();
        var click = MixedGame.Clip(SoundNames.Button);
        Assert.All(mix[..(press * Frame)], s => Assert.Equal(0, s));
        for (int i = 0; i < Math.Min(click.Length, mix.Length - press * Frame); i++)
            Assert.InRange(mix[press * Frame + i] - click[i], -2f, 2f);
    }

    [Fact]
    public void The_fanfare_starts_with_the_win_screen()
    {
        using var game = new MixedGame(MusicOff, rightShare: 1f);
        int win = game.StepUntil(() => UIMaker.Instance.TryGetExistPanel(EUIName.Win, out var panel) && panel!.gameObject.activeInHierarchy);
        // BestStart skips a start whose clip would run past the mix. The latest one it tries needs
        // 4 + 20 frames after the win, and these 30 cover it.
        for (int i = 0; i < 30; i++) game.Step();

        var fanfare = MixedGame.Clip(SoundNames.WinFanfare)[..(Frame * 20)];
        Assert.Equal(win, MixedGame.BestStart(game.Samples(), fanfare, win));
    }

    // music switch off, sound switch off: what of the music and of the effects is heard
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Each_switch_silences_its_own_half_of_the_mix(bool musicOff, bool soundOff)
    {
        using var w = new SoundWorld();
        var stream = new MemoryStream();
        var mix = new AudioMixdown(stream);
        w.world.audio.backend = mix;
        var manager = SoundWorld.Manager;
        manager.Init();
        manager.MuteMusic(musicOff);
        manager.MuteSound(soundOff);

        manager.PlayerMusic(SoundNames.MusicRace, 1f);
        manager.PlaySoundOneShot(SoundNames.AnswerWrong);
        for (int i = 0; i < 10; i++)
        {
            w.Step();
            mix.EndFrame();
        }

        var samples = new short[(stream.Length - 44) / 2];
        Buffer.BlockCopy(stream.GetBuffer(), 44, samples, 0, samples.Length * 2);
        var music = MixedGame.Clip(SoundNames.MusicRace);
        var clank = MixedGame.Clip(SoundNames.AnswerWrong);
        for (int i = 0; i < samples.Length; i++)
        {
            // With both switches on sound, the two clips add up sample by sample. The effect may
            // end within the ten frames and then counts as zero, while the music must last through
            // them.
            float expected = (musicOff ? 0 : music[i]) + (soundOff || i >= clank.Length ? 0 : clank[i]);
            Assert.InRange(samples[i] - expected, -2f, 2f);
        }
        w.world.audio.backend = null;
        mix.Dispose();
    }
}
