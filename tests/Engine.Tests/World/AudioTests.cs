/*
 * Writes small sound files into a temporary content folder and loads them through Resources, to
 * check that a clip's length, rate and channels are read from the file's headers. Wav, OggPage and
 * OggVorbis build just enough of each format for that. Broken files must load as null and log one
 * error naming the file and the problem. The folder has to exist before the world that is given
 * its root, and is disposed after it.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.WorldSystems;

public class AudioTests : IDisposable
{
    readonly TempContent content = new();
    readonly HeadlessWorld w;

    public AudioTests() => w = new HeadlessWorld(content.root);

    public void Dispose()
    {
        w.Dispose();
        content.Dispose();
    }

    void WriteResource(string pathWithExtension, byte[] bytes)
    {
        var full = Path.Combine(content.root, "Resources", pathWithExtension);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    /// <summary>A PCM WAV, optionally with an odd-sized chunk before fmt to be skipped (with its pad byte).</summary>
    static byte[] Wav(int rate, int channels, int bits, int frames, bool extraChunk = false)
    {
        var ms = new MemoryStream();
        var bw = new BinaryWriter(ms);
        // Bytes per frame, one sample for each channel: 2 channels of 16 bits make 4, so 44100
        // frames take 176400 bytes.
        int block = channels * bits / 8;
        bw.Write("RIFF"u8);
        // The RIFF size stays zero, so a length can only come out right from the chunks that
        // follow.
        bw.Write(0);
        bw.Write("WAVE"u8);
        if (extraChunk)
        {
            bw.Write("LIST"u8);
            // The size says 3 but four bytes follow: odd chunks are padded to an even length and
            // the pad is not counted. Skipping just 3 would misread the next chunk's start.
            bw.Write(3);
            bw.Write(new byte[] { 1, 2, 3, 0 });
        }
        bw.Write("fmt "u8);
        bw.Write(16);
        bw.Write((short)1);
        bw.Write((short)channels);
        bw.Write(rate);
        bw.Write(rate * block);
        bw.Write((short)block);
        bw.Write((short)bits);
        bw.Write("data"u8);
        bw.Write(frames * block);
        bw.Write(new byte[frames * block]);
        return ms.ToArray();
    }

    static byte[] OggPage(byte type, long granule, byte[] packet)
    {
        // 27 fixed header bytes, one entry in the segment table, then the packet. With a single
        // entry the packet must stay under 255 bytes; those used here have 30 and 10. The checksum
        // is left zero.
        var page = new byte[27 + 1 + packet.Length];
        "OggS"u8.CopyTo(page);
        // 2 marks the first page of a stream and 4 the last.
        page[5] = type;
        // On the last page the granule position is the total number of samples per channel, from
        // which the length follows.
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), 4242);
        page[26] = 1;
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        return page;
    }

    static byte[] OggVorbis(int rate, int channels, long samples)
    {
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        // Filler that is not made of valid pages, so the last page can't be reached by walking
        // from page to page. The fixed seed keeps the bytes the same on each run.
        var middle = new byte[5000];
        new Random(3).NextBytes(middle);
        return OggPage(2, 0, id).Concat(middle).Concat(OggPage(4, samples, new byte[10])).ToArray();
    }

    [Theory]
    [InlineData(22050, 1, 16, 11025, false, 0.5f)]
    [InlineData(44100, 2, 16, 44100, true, 1f)]
    [InlineData(8000, 1, 8, 2000, false, 0.25f)]
    public void A_wav_clip_knows_its_length_from_the_header(int rate, int channels, int bits, int frames, bool extraChunk, float seconds)
    {
        WriteResource("Audio/beep.wav", Wav(rate, channels, bits, frames, extraChunk));
        var clip = Resources.Load<AudioClip>("Audio/beep")!;
        Assert.Equal(seconds, clip.length, 4);
        Assert.Equal(rate, clip.frequency);
        Assert.Equal(channels, clip.channels);
        Assert.Equal("beep", clip.name);
    }

    [Fact]
    public void An_ogg_clip_knows_its_length_from_its_last_page()
    {
        // 132300 samples at 44100 a second give 3 s.
        WriteResource("Audio/music.ogg", OggVorbis(44100, 2, 44100 * 3));
        var clip = Resources.Load<AudioClip>("Audio/music")!;
        Assert.Equal(3f, clip.length, 4);
        Assert.Equal(2, clip.channels);
    }

    [Fact]
    public void The_shipped_sounds_read()
    {
        var folder = Path.Combine(AppPaths.ContentBesideProgram(), "Resources", "Audio");
        var files = Directory.GetFiles(folder, "*.wav");
        Assert.NotEmpty(files);
        // Reads the headers directly, without Resources, and passes the path as the assertion
        // message so that a failure tells which sound is at fault.
        foreach (var file in files)
            Assert.True(AudioHeaderReader.Read(file, Path.GetFileName(file)).length > 0f, file);
    }

    /// <summary>
    /// Pairs a phrase the error must contain with the bytes that provoke it. RIFF header and fmt
    /// chunk take 12 + 24 = 36 bytes, so Take(36) cuts just before the data chunk, while Take(30)
    /// cuts inside fmt. The fmt case declares zero channels.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "neither", Encoding.ASCII.GetBytes("just some text") },
        { "not WAVE", Encoding.ASCII.GetBytes("RIFF\0\0\0\0AVI junkjunkjunk") },
        { "no data chunk", Wav(8000, 1, 8, 10).Take(36).ToArray() },
        { "fmt chunk", Wav(8000, 0, 8, 10) },
        { "ends early", Encoding.ASCII.GetBytes("RIFF\0\0\0\0WA") },
        { "ends early", Wav(8000, 1, 8, 10).Take(30).ToArray() },
    };

    [Theory, MemberData(nameof(BadFiles))]
    public void A_broken_sound_file_loads_as_nothing_with_an_error_naming_it(string problem, byte[] bytes)
    {
        WriteResource("Audio/broken.wav", bytes);
        Assert.Null(Resources.Load<AudioClip>("Audio/broken"));
        // Exactly one error is allowed, so a failure reported twice on its way up would fail here.
        var error = Assert.Single(w.log.Errors);
        Assert.Contains("Audio/broken.wav", error);
        Assert.Contains(problem, error);
    }
}
