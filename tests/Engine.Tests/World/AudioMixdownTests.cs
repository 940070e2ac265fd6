/*
 * Runs the mixer as the audio backend of a headless world and checks the samples it writes to a
 * memory stream. Tests write small WAV files to a temporary folder, play them through an
 * AudioSource, and advance with Frames, which steps the world and then closes one frame of the
 * mix. Left then decodes the output back to clip units, so that expected values can be worked out
 * by hand from sample positions.
 */
using System.Buffers.Binary;

namespace Engine.Tests.WorldSystems;

/// <summary>The headless mix against small clips whose every sample is known.</summary>
public sealed class AudioMixdownTests : IDisposable
{
    const int Frame = AudioMixdown.SamplesPerFrame;
    readonly HeadlessWorld w = new();
    readonly string folder = Directory.CreateTempSubdirectory("wh-mixdown-").FullName;
    readonly MemoryStream output = new();
    readonly AudioMixdown mix;

    public AudioMixdownTests()
    {
        mix = new AudioMixdown(output);
        w.world.audio.backend = mix;
    }

    public void Dispose()
    {
        // Detached before the world goes down, so that teardown makes no calls into the mix. The
        // folder goes last, as the clip files lie in it.
        w.world.audio.backend = null;
        w.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A mono 16-bit clip of the given samples.</summary>
    AudioClip Clip(string name, params short[] samples)
    {
        // A 44-byte PCM header followed by two bytes per sample. Three samples make 50 bytes, with
        // 42 in the size field at offset 4 and 6 in the one at offset 40.
        var wav = new byte[44 + samples.Length * 2];
        "RIFF"u8.CopyTo(wav);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(4), wav.Length - 8);
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(24), 44100);
        // Bytes per second: 44100 samples of one channel at two bytes each. It has to change along
        // with the rate, channels or sample width.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(28), 88200);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(34), 16);
        "data"u8.CopyTo(wav.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), samples.Length * 2);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(44 + 2 * i), samples[i]);
        string path = Path.Combine(folder, name + ".wav");
        File.WriteAllBytes(path, wav);
        return new AudioClip(path, 44100, 1, samples.Length);
    }

    AudioSource Source(bool loop)
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = loop;
        return source;
    }

    void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The step comes first, so whatever a test called beforehand, and whatever the world
            // does in the step, belongs to the frame that EndFrame then closes.
            w.Step();
            mix.EndFrame();
        }
    }

    /// <summary>The left channel of what was mixed, in clip units (the centre level taken back out).</summary>
    int[] Left()
    {
        // The buffer can be longer than what was written, so the slice is cut to the stream's
        // length, less the 44-byte header. Each stereo sample takes four bytes, the left channel
        // first.
        var bytes = output.GetBuffer().AsSpan(44, (int)output.Length - 44);
        var left = new int[bytes.Length / 4];
        for (int i = 0; i < left.Length; i++)
            left[i] = (int)MathF.Round(BinaryPrimitives.ReadInt16LittleEndian(bytes[(4 * i)..]) / AudioMixdown.CentreLevel);
        return left;
    }

    [Fact]
    public void A_loop_goes_round_without_a_seam_and_a_one_shot_starts_in_the_frame_it_is_played_and_ends_with_its_clip()
    {
        var loop = Clip("loop", Enumerable.Range(0, 1000).Select(i => (short)(i * 10)).ToArray());
        var shot = Clip("shot", 3000, 3000, 3000);
        var music = Source(loop: true);
        music.clip = loop;
        music.Play();
        Frames(1);
        music.PlayOneShot(shot);
        Frames(2);

        var left = Left();
        Assert.Equal(3 * Frame, left.Length);
        for (int i = 0; i < left.Length; i++)
        {
            // The ramp restarts every 1000 samples: sample 999 is 9990 and sample 1000 is 0 again.
            // The one-shot adds 3000 to the first three samples of the second frame and nothing
            // after them.
            int expected = i % 1000 * 10 + (i >= Frame && i < Frame + 3 ? 3000 : 0);
            // Rounding to 16 bits and then dividing by the centre level can shift a value
            // slightly, hence the margin of 2.
            Assert.InRange(left[i] - expected, -2, 2);
        }
    }

    [Fact]
    public void Volume_and_stop_take_effect_from_the_frame_they_happen_in()
    {
        // Ten frames long, so the clip cannot run out within the three frames mixed, and the
        // silence in the third comes from Stop.
        var tone = Clip("tone", Enumerable.Repeat((short)8000, 10 * Frame).ToArray());
        var source = Source(loop: false);
        source.clip = tone;
        source.Play();
        Frames(1);
        source.volume = 0.5f;
        Frames(1);
        source.Stop();
        Frames(1);

        var left = Left();
        Assert.All(left[..Frame], s => Assert.InRange(s, 7998, 8002));
        Assert.All(left[Frame..(2 * Frame)], s => Assert.InRange(s, 3998, 4002));
        Assert.All(left[(2 * Frame)..], s => Assert.Equal(0, s));
    }

    [Fact]
    public void Past_the_voices_it_has_the_oldest_one_shot_gives_way_and_the_header_gets_the_lengths()
    {
        var shot = Clip("click", Enumerable.Repeat((short)100, 4 * Frame).ToArray());
        var source = Source(loop: false);
        // The bound is inclusive, so one more shot starts than there are voices. Each adds 100 and
        // lasts four frames, so a sum of 100 times MaxVoices shows that exactly one gave way.
        for (int i = 0; i <= AudioMixdown.MaxVoices; i++) source.PlayOneShot(shot);
        Frames(1);
        Assert.All(Left(), s => Assert.InRange(s, 100 * AudioMixdown.MaxVoices - 2, 100 * AudioMixdown.MaxVoices + 2));

        // The header lengths are checked after this call. Left has to run before it, because it
        // reads the stream's Length, which throws once a MemoryStream is closed, while ToArray
        // still works.
        mix.Dispose();
        var wav = output.ToArray();
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(wav.Length - 44, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
    }
}
