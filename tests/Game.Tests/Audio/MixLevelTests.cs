/*
 * Reads the volumes and playing state of the manager's music and effect sources after slider,
 * jingle and pause calls. The manager is initialized in the constructor, once the field
 * initializer has built the world it lives in, and most checks need no frame stepped.
 */
using Engine;
using QenFW;

namespace Game.Tests.Audio;

/// <summary>How loud the two sources are asked to play: sliders, a jingle's duck, the pause.</summary>
public class MixLevelTests : IDisposable
{
    readonly SoundWorld w = new();

    public MixLevelTests() => Manager.Init();

    public void Dispose() => w.Dispose();

    static SoundVibrationManager Manager => SoundWorld.Manager;

    [Fact]
    public void The_sliders_scale_the_music_and_the_effects_while_they_play()
    {
        Manager.PlayerMusic(SoundNames.MusicRace, 1f);
        Manager.PlaySoundOneShot(SoundNames.AnswerRight);

        Manager.SetMusicVolume(0.5f);
        Manager.SetSoundVolume(0.25f);

        Assert.Equal(0.5f, Manager.audioMusic.volume, 3);
        Assert.Equal(0.25f, Manager.audioSound.volume, 3);
        // Starting another one-shot must not put the source back to full volume.
        Manager.PlaySoundOneShot(SoundNames.AnswerWrong);
        Assert.Equal(0.25f, Manager.audioSound.volume, 3);
    }

    [Fact]
    public void A_jingle_ducks_the_music_for_its_length_and_then_gives_it_back()
    {
        Manager.SetMusicVolume(0.8f);
        Manager.PlayerMusic(SoundNames.MusicRace, 1f);
        float length = Manager.dictAudio["Audio/" + SoundNames.WinFanfare].length;

        Manager.PlayJingle(SoundNames.WinFanfare);

        Assert.Equal(0.8f * SoundVibrationManager.DuckedLevel, Manager.audioMusic.volume, 3);
        // Brackets the jingle's end at 60 frames a second: for a 2 second clip, frame 118 is still
        // ducked and frame 122 is back at the slider's 0.8, not at 1.
        w.Step((int)(length * 60) - 2);
        Assert.Equal(0.8f * SoundVibrationManager.DuckedLevel, Manager.audioMusic.volume, 3);
        w.Step(4);
        Assert.Equal(0.8f, Manager.audioMusic.volume, 3);
    }

    [Fact]
    public void Paused_the_music_plays_quieter_and_the_effects_stop_but_the_countdown_ticks()
    {
        Manager.PlayerMusic(SoundNames.MusicRace, 1f);
        Manager.PlaySoundOneShot(SoundNames.LoseSting);

        Manager.SetPaused(true);

        Assert.Equal(SoundVibrationManager.PausedLevel, Manager.audioMusic.volume, 3);
        Assert.True(Manager.audioMusic.isPlaying);
        Assert.False(Manager.audioSound.isPlaying);
        // The source was just seen stopped, so only the tick can set it playing again while the
        // pause lasts.
        Manager.PlayCountdownTick();
        Assert.True(Manager.audioSound.isPlaying);

        Manager.SetPaused(false);
        Assert.Equal(1f, Manager.audioMusic.volume, 3);
    }
}
