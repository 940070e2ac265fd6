/*
 * Holds the generated sound clips to a table of channel counts and lengths, and to limits on
 * loudness, edges, stereo balance and total size. Pcm.Of decodes a WAV file and asserts its header
 * on the way, so a malformed file fails before any sample is judged. The tests then work on
 * frames, one sample per channel, through Pcm.At. The files come from the shared fixture and not
 * from disk.
 */
using System.Buffers.Binary;
using ArtGen;

namespace Game.Tests.Content;

[Collection(GeneratedArtCollection.Name)]
public sealed class SoundClipTests(GeneratedArtFixture art)
{
    // name, channels, shortest and longest ms, loops
    public static TheoryData<string, int, int, int, bool> Clips => new()
    {
        { "UIButton", 1, 60, 90, false },
        { "diamond", 1, 300, 500, false },
        { "AnswerRight", 1, 300, 700, false },
        { "AnswerWrong", 1, 300, 700, false },
        { "GateAngel", 1, 500, 1000, false },
        { "GateDevil", 1, 500, 1000, false },
        { "RivalAnswer", 2, 200, 500, false },
        { "QuestionTick", 1, 40, 150, false },
        { "CountdownTick", 1, 100, 300, false },
        { "WinFanfare", 1, 1500, 3000, false },
        { "LoseSting", 1, 1000, 2500, false },
        { "MusicStart", 1, 10000, 30000, true },
        { "MusicRace", 1, 10000, 30000, true },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_is_clean_16_bit_pcm_that_starts_and_ends_without_a_click(string name, int channels, int minMs, int maxMs, bool loops)
    {
        // Single makes a clip that is absent, or generated twice under the same path, fail here.
        var pcm = Pcm.Of(art.Files.Single(f => f.RelativePath == $"content/Resources/Audio/{name}.wav").Bytes);
        Assert.Equal(channels, pcm.Channels);
        // Frames over the sample rate give the length: 4410 frames are 100 ms, which would be too
        // long for UIButton with its 60 to 90.
        Assert.InRange(pcm.Frames * 1000.0 / 44100, minMs, maxMs);
        // Widened to int first, because Math.Abs on a short of -32768 throws.
        int peak = pcm.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 3000, 31000);   // audible, never clipped

        for (int c = 0; c < channels; c++)
        {
            if (loops)
            {
                // Round the loop, the last sample leads into the first no more steeply than any two neighbours inside.
                int steepest = Enumerable.Range(1, pcm.Frames - 1).Max(i => Math.Abs(pcm.At(i, c) - pcm.At(i - 1, c)));
                // A larger jump than any inside the clip would be heard as a click on each repeat.
                Assert.InRange(Math.Abs(pcm.At(0, c) - pcm.At(pcm.Frames - 1, c)), 0, steepest);
            }
            else
            {
                // A clip played once starts from silence and ends in it, so its outer samples must
                // be near zero: 300 is about one percent of full scale.
                Assert.InRange(Math.Abs((int)pcm.At(0, c)), 0, 300);
                Assert.InRange(Math.Abs((int)pcm.At(pcm.Frames - 1, c)), 0, 300);
            }
        }
    }

    [Fact]
    public void The_rival_sounds_from_the_left_where_it_runs()
    {
        var pcm = Pcm.Of(art.Files.Single(f => f.RelativePath == "content/Resources/Audio/RivalAnswer.wav").Bytes);
        // Sums the squares of the samples, so loudness over the whole clip counts and the sign of
        // a sample does not.
        double Energy(int channel) => Enumerable.Range(0, pcm.Frames).Sum(i => (double)pcm.At(i, channel) * pcm.At(i, channel));
        // Channel 0 is the left one in a stereo WAV file.
        Assert.True(Energy(0) > 2 * Energy(1), "the left channel carries most of the rival's sound");
    }

    [Fact]
    public void All_audio_together_stays_within_six_megabytes()
    {
        long bytes = art.Files.Where(f => f.RelativePath.StartsWith("content/Resources/Audio/", StringComparison.Ordinal)).Sum(f => (long)f.Bytes.Length);
        // The lower bound of 1 fails the test if no file matches the folder prefix, which would
        // otherwise sum to 0 and pass.
        Assert.InRange(bytes, 1, 6_000_000);
    }

    /// <summary>
    /// Samples are interleaved by channel: in a stereo clip, frame 3 of channel 1 is at 3 * 2 + 1 =
    /// 7.
    /// </summary>
    sealed record Pcm(int Channels, short[] Samples)
    {
        public int Frames => Samples.Length / Channels;

        public short At(int frame, int channel) => Samples[frame * Channels + channel];

        /// <summary>
        /// Reads at fixed offsets, so it accepts only the plain 44-byte header with the data chunk
        /// directly after the format.
        /// </summary>
        public static Pcm Of(byte[] wav)
        {
            var s = wav.AsSpan();
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
            // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
            Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
            Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));      // PCM
            int channels = BinaryPrimitives.ReadInt16LittleEndian(s[22..]);
            Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
            // Bytes per second: 88200 for mono and 176400 for stereo.
            Assert.Equal(44100 * 2 * channels, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
            Assert.Equal(2 * channels, BinaryPrimitives.ReadInt16LittleEndian(s[32..]));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
            Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
            int bytes = BinaryPrimitives.ReadInt32LittleEndian(s[40..]);
            // The data must run to the end of the file, so no further chunk may follow it.
            Assert.Equal(wav.Length - 44, bytes);
            var samples = new short[bytes / 2];
            for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(s[(44 + 2 * i)..]);
            return new Pcm(channels, samples);
        }
    }
}
