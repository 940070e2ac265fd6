/*
 * Tests the PNG encoder and decoder against each other and the CRC on its own. Images go through
 * Encode and Decode and must come back with equal pixels, and a damaged file must fail with its
 * name in the message.
 */
using ArtGen.Png;

namespace Game.Tests.Content;

public sealed class PngCodecTests
{
    [Fact]
    public void Crc_32_matches_the_standard_check_value() =>
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 5)]
    [InlineData(64, 33)]
    public void Encoded_images_decode_to_the_same_pixels(int w, int h)
    {
        // Noise, flat areas and gradients, so every filter type gets chosen somewhere.
        var random = new Random(w * 100 + h);
        var pixels = new byte[w * h * 4];
        // i / 4 is the pixel number, so all four bytes of a pixel get the same treatment: pixel 0
        // is noise, pixel 1 is all 200 and pixel 2 is all 2.
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = (i / 4 % 3) switch { 0 => (byte)random.Next(256), 1 => 200, _ => (byte)(i / 4) };
        var image = new Bitmap(w, h, pixels);

        var back = PngDecoder.Decode(PngEncoder.Encode(image), "test");

        Assert.True(image.SamePixels(back));
    }

    [Fact]
    public void Damaged_file_is_reported_with_its_name()
    {
        var png = PngEncoder.Encode(new Bitmap(2, 2, new byte[16]));
        // The signature takes 8 bytes, the chunk's length and type 4 each and the width 4 more, so
        // byte 20 is the first of the height. The stored CRC no longer fits.
        png[20] ^= 0xFF;  // inside IHDR
        var e = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(png, "Icons/Common/Broken"));
        Assert.Contains("Icons/Common/Broken", e.Message);
        Assert.Contains("CRC", e.Message);
    }
}
