/*
 * Checks the playing state an AudioSource keeps and the calls it makes to its audio backend. A
 * fake device is attached to a headless world and notes each call as a line of text, so tests can
 * compare both what was asked and in what order. Playback is moved on by stepping the world, where
 * 60 frames make one second, and no sound file is opened.
 */
namespace Engine.Tests.WorldSystems;

public class AudioSourceTests : IDisposable
{
    readonly HeadlessWorld w = new();
    readonly FakeAudio device = new();
    /// <summary>
    /// 100 samples at a rate of 100 last one second, or 60 frames. The short clip's 25 samples last
    /// 0.25 seconds, or 15 frames.
    /// </summary>
    readonly AudioClip second = new("second.wav", 100, 1, 100);
    readonly AudioClip shortClip = new("short.wav", 100, 1, 25);

    public AudioSourceTests() => w.world.audio.backend = device;

    public void Dispose() => w.Dispose();

    /// <summary>Notes what it is asked to do, one line per call.</summary>
    sealed class FakeAudio : IAudioBackend
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Loop and volume are written out at the moment of the call, so later changes to the
        /// source do not alter the line. A call with no clip would throw here and fail the test.
        /// </summary>
        public void Play(AudioSource s) => calls.Add($"play {s.clip!.filePath} loop={s.loop} volume={s.effectiveVolume}");
        public void PlayOneShot(AudioSource s, AudioClip clip, float volumeScale) => calls.Add($"oneshot {clip.filePath} x{volumeScale}");
        public void Stop(AudioSource s) => calls.Add("stop");
        public void Changed(AudioSource s) => calls.Add($"changed loop={s.loop} volume={s.effectiveVolume}");
        public void Preload(AudioClip clip) => calls.Add($"preload {clip.filePath}");
    }

    AudioSource Source(AudioClip? clip = null)
    {
        var go = new GameObject("Speaker");
        // Kept inactive while it is set up, so that the source first becomes active with its clip
        // in place and playOnAwake already off. Calls noted on the way are cleared, and tests see
        // just their own.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        go.SetActive(true);
        device.calls.Clear();
        return source;
    }

    [Fact]
    public void A_destroyed_clip_is_no_clip_for_play_one_shots_or_the_playing_state()
    {
        var source = Source(second);
        source.Play();
        EngineObject.Destroy(second);
        EngineObject.Destroy(shortClip);
        // One frame for the destruction to take effect. It is far less than the clip's one second,
        // so the source stops counting as playing because the clip is gone, not because it ended.
        w.Step(1);

        Assert.False(source.isPlaying);
        source.Play();
        source.PlayOneShot(shortClip);
        Assert.False(source.isPlaying);
        Assert.Equal(new[] { "play second.wav loop=False volume=1" }, device.calls);
    }

    [Fact]
    public void A_clip_plays_for_its_length_in_real_time()
    {
        var source = Source(second);
        source.Play();
        Assert.True(source.isPlaying);
        w.Step(30);
        Assert.Equal(0.5f, source.time, 3);
        // The clip must go on running out while game time stands still. 30 and 31 frames pass the
        // one-second mark by one frame, and the device gets no stop call for an end that comes by
        // itself.
        w.world.time.timeScale = 0f;
        w.Step(31);
        Assert.False(source.isPlaying);
        Assert.Equal(new[] { "play second.wav loop=False volume=1" }, device.calls);
    }

    [Fact]
    public void A_looping_clip_goes_on_and_its_time_wraps()
    {
        var source = Source(second);
        source.loop = true;
        source.Play();
        // 90 frames are 1.5 seconds, so the position wraps once and reads 0.5.
        w.Step(90);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 3);
        // Turning the loop off lets the current round finish: half a second, or 30 frames, is
        // left, and the 31st is past the end.
        source.loop = false;
        Assert.True(source.isPlaying);
        w.Step(31);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_one_shot_sounds_over_the_clip_without_replacing_it()
    {
        var source = Source(second);
        source.PlayOneShot(shortClip, 0.5f);
        Assert.Same(second, source.clip);
        // A one-shot alone counts as playing, though the source's own clip was never started. It
        // lasts 15 frames, so it is over after 16.
        Assert.True(source.isPlaying);
        w.Step(16);
        Assert.False(source.isPlaying);
        Assert.Equal(new[] { "oneshot short.wav x0.5" }, device.calls);
    }

    [Fact]
    public void Stop_silences_clip_and_one_shots()
    {
        var source = Source(second);
        source.Play();
        source.PlayOneShot(shortClip);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.Equal("stop", device.calls[^1]);
    }

    [Fact]
    public void A_muted_source_plays_on_silently_and_volume_changes_reach_the_device()
    {
        var source = Source(second);
        source.Play();
        source.mute = true;
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.effectiveVolume);
        source.mute = false;
        // The volume is clamped to 1, which it already was, and the device is told all the same.
        // That is the second of the two "volume=1" changes; the first comes from unmuting.
        source.volume = 1.5f;
        Assert.Equal(1f, source.volume);
        Assert.Equal(new[] { "play second.wav loop=False volume=1", "changed loop=False volume=0", "changed loop=False volume=1", "changed loop=False volume=1" }, device.calls);
    }

    [Fact]
    public void Play_without_a_clip_does_nothing()
    {
        var source = Source();
        source.Play();
        source.PlayOneShot(null);
        Assert.False(source.isPlaying);
        Assert.Empty(device.calls);
    }

    [Fact]
    public void Deactivating_the_object_stops_it_and_play_on_awake_starts_it_again()
    {
        var source = Source(second);
        // Set after the helper has activated the object, so it does not start anything yet. It
        // takes effect when the object is activated again below, which gives the second play line.
        source.playOnAwake = true;
        source.Play();
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        source.gameObject.SetActive(true);
        Assert.True(source.isPlaying);
        Assert.Equal(new[] { "play second.wav loop=False volume=1", "stop", "play second.wav loop=False volume=1" }, device.calls);
    }

    [Fact]
    public void With_no_device_the_state_is_kept_all_the_same()
    {
        // Takes away the device the constructor attached, so the position and playing state have
        // to come from the source itself.
        w.world.audio.backend = null;
        var source = Source(second);
        source.Play();
        w.Step(30);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 3);
    }
}
