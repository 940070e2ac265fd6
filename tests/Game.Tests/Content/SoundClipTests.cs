/*
 * Checks two generated WAV clips byte by byte: the 44-byte header first, then the length, then the
 * samples at both ends and the loudest one. The header checks run first because the fixed offsets
 * used later hold only for that layout.
 */
using System.Buffers.Binary;
using ArtGen;

namespace Game.Tests.Content;

[Collection(GeneratedArtCollection.Name)]
public sealed class SoundClipTests(GeneratedArtFixture art)
{
    [Theory]
    [InlineData("content/Resources/Audio/UIButton.wav", 60, 90)]
    [InlineData("content/Resources/Audio/diamond.wav", 300, 500)]
    public void Clip_is_short_clean_mono_16_bit_pcm(string path, int minMs, int maxMs)
    {
        var wav = art.Files.Single(f => f.RelativePath == path).Bytes;
        var s = wav.AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));      // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));      // mono
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        // Mono 16-bit means two bytes per sample: 7056 data bytes give 3528 samples, or 80 ms. The
        // next check also catches an odd data size, because the halving drops the remainder, and
        // bytes after the data.
        int count = BinaryPrimitives.ReadInt32LittleEndian(s[40..]) / 2;
        Assert.Equal(wav.Length - 44, count * 2);

        double ms = count * 1000.0 / 44100;
        Assert.InRange(ms, minMs, maxMs);
        short Sample(int i) => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i));
        // Fades at both ends: no click when the clip starts or stops.
        Assert.InRange(Math.Abs((int)Sample(0)), 0, 300);
        Assert.InRange(Math.Abs((int)Sample(count - 1)), 0, 300);
        // The cast to int comes before Abs because Math.Abs on a short throws for -32768.
        int peak = Enumerable.Range(0, count).Max(i => Math.Abs((int)Sample(i)));
        Assert.InRange(peak, 8000, 31000);   // audible, never clipped
    }
}
