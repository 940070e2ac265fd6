/*
 * Exercises the sound manager's playback calls through its two sources, one for music and one for
 * effects. Each test gets a fresh world and an initialized manager, then reads the clip, volume
 * and playing state off the sources. The clips are preloaded into a dictionary keyed by "Audio/"
 * and the name, and a sound played as the source's clip behaves differently from a one-shot
 * layered over it.
 */
using QenFW;

namespace Game.Tests.Audio;

public class PlaybackTests : IDisposable
{
    readonly SoundWorld w = new();

    public PlaybackTests() => Manager.Init();

    public void Dispose() => w.Dispose();

    static SoundVibrationManager Manager => SoundWorld.Manager;

    [Fact]
    public void Every_clip_the_game_names_is_loaded_at_init_under_its_audio_path_and_plays_in_the_frame_it_is_asked_for()
    {
        // Both sides are sorted because the dictionary's key order means nothing here; a clip
        // missing, extra or named twice would break the match.
        Assert.Equal(SoundNames.All.Select(n => "Audio/" + n).Order(), Manager.dictAudio.Keys.Order());
        Manager.PlaySound("diamond", 0.5f);
        Assert.True(Manager.audioSound.isPlaying);

        Assert.Equal("diamond", Manager.audioSound.clip!.name);
        Assert.Same(Manager.audioSound.clip, Manager.dictAudio["Audio/diamond"]);
        Assert.Equal(0.5f, Manager.audioSound.volume);

        Manager.StopSound(null);
        Manager.PlaySound("diamond", 1f);
        Assert.True(Manager.audioSound.isPlaying);
    }

    [Fact]
    public void Music_asked_for_while_off_is_remembered_and_played_at_full_volume_after_unmuting()
    {
        // Muting comes first, so the request only leaves its name in lastMusic. The 0.3 volume is
        // not kept, which is why the music later plays at 1.
        Manager.MuteMusic(true);
        Manager.PlayerMusic("diamond", 0.3f);
        w.Step(5);
        Assert.False(Manager.audioMusic.isPlaying);
        Assert.Equal("diamond", Manager.lastMusic);

        Manager.MuteMusic(false);
        Manager.PlayerLastMusic();

        Assert.True(w.StepUntil(() => Manager.audioMusic.isPlaying));
        Assert.Equal(1f, Manager.audioMusic.volume);
        Assert.True(Manager.audioMusic.loop);
    }

    [Fact]
    public void Asking_for_the_music_already_playing_leaves_it_running()
    {
        Manager.PlayerMusic("diamond", 1f);
        Assert.True(w.StepUntil(() => Manager.audioMusic.isPlaying));
        w.Step(10);
        // No frame is stepped between this reading and the check, so the times must match exactly;
        // a restart would set the position back.
        float into = Manager.audioMusic.time;

        Manager.PlayerMusic("diamond", 1f);

        Assert.Equal(into, Manager.audioMusic.time);
    }

    [Fact]
    public void A_second_sound_is_layered_and_stopping_the_first_by_name_stops_the_source()
    {
        Manager.PlaySound("diamond", 1f);
        Assert.True(w.StepUntil(() => Manager.audioSound.isPlaying));

        // The playing clip stays on the source and the new sound goes over it. Stopping by name
        // goes by the source's clip, so "UIButton" stops nothing and "diamond" does.
        Manager.PlaySound("UIButton", 1f);

        Assert.Equal("diamond", Manager.audioSound.clip!.name);
        Manager.StopSound("UIButton");
        Assert.True(Manager.audioSound.isPlaying);
        Manager.StopSound("diamond");
        Assert.False(Manager.audioSound.isPlaying);
    }

    [Fact]
    public void TryPlaySound_does_nothing_while_a_sound_plays()
    {
        Manager.PlaySound("diamond", 1f);
        Assert.True(w.StepUntil(() => Manager.audioSound.isPlaying));

        // The volume differs from the first sound's, so a call that only changed the volume would
        // show up too.
        Manager.TryPlaySound("UIButton", 0.2f);
        w.Step(3);

        Assert.Equal("diamond", Manager.audioSound.clip!.name);
        Assert.Equal(1f, Manager.audioSound.volume);
    }

    [Fact]
    public void With_sound_off_sounds_are_skipped_and_one_shots_stay_silent_on_the_muted_source()
    {
        Manager.MuteSound(true);

        Manager.PlaySound("diamond", 1f);
        Manager.TryPlaySound("diamond", 1f);
        Assert.False(Manager.audioSound.isPlaying);

        // A one-shot is still started on the source while sound is off, so isPlaying turns true;
        // silence comes from the effective volume being 0.
        Manager.PlayButtonSound();
        Assert.True(Manager.audioSound.isPlaying);
        Assert.Equal(0f, Manager.audioSound.effectiveVolume);
    }

    [Fact]
    public void The_button_and_diamond_sounds_are_one_shots_that_leave_the_current_clip_alone()
    {
        Manager.PlayButtonSound();
        Manager.PlayDiamondSound();

        Assert.True(Manager.audioSound.isPlaying);
        Assert.Null(Manager.audioSound.clip);
    }

    [Fact]
    public void A_clip_name_with_no_audio_plays_nothing_logs_nothing_and_is_asked_for_again()
    {
        Manager.PlaySound("no-such-clip", 1f);
        w.Step(5);
        // The first miss must leave no entry in the dictionary, or the second request would find a
        // key with no clip behind it.
        Manager.PlaySound("no-such-clip", 1f);
        w.Step(5);

        Assert.False(Manager.audioSound.isPlaying);
        Assert.DoesNotContain("Audio/no-such-clip", Manager.dictAudio.Keys);
        Assert.Empty(w.log.Errors);
        Assert.Empty(w.log.Warnings);
    }

    [Fact]
    public void A_random_pick_plays_one_of_the_names_and_an_empty_list_plays_nothing()
    {
        Manager.PlaySound([]);
        w.Step(3);
        Assert.False(Manager.audioSound.isPlaying);

        Manager.PlaySound(["diamond", "UIButton"]);
        Assert.True(w.StepUntil(() => Manager.audioSound.clip is not null));
        Assert.Contains(Manager.audioSound.clip!.name, new[] { "diamond", "UIButton" });
    }

    [Fact]
    public void StopMusic_stops_the_music_source()
    {
        Manager.PlayerMusic("diamond", 1f);
        Assert.True(w.StepUntil(() => Manager.audioMusic.isPlaying));

        Manager.StopMusic();

        Assert.False(Manager.audioMusic.isPlaying);
    }
}
