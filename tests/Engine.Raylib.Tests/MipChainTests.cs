
/*
 * Checks the four-byte mip chain: levels packed one after another from full size to one pixel, the
 * first a plain copy and the later ones averages. For premultiplied pictures no colour byte may
 * exceed its pixel's alpha at any level. The tests build through Chain, which sizes the buffer
 * first because Build refuses any other size.
 */
namespace Engine.RaylibBackend.Tests;

public class MipChainTests
{
    [Fact]
    public void Levels_run_down_to_one_pixel_and_average_two_by_two()
    {
        // 4 x 2: a white opaque left half, a transparent right half.
        byte[] pixels =
        [
            255, 255, 255, 255, 255, 255, 255, 255, 0, 0, 0, 0, 0, 0, 0, 0,
            255, 255, 255, 255, 255, 255, 255, 255, 0, 0, 0, 0, 0, 0, 0, 0,
        ];
        var chain = Chain(pixels, 4, 2, out int levels);
        Assert.Equal(3, levels); // 4x2, 2x1, 1x1
        Assert.Equal((8 + 2 + 1) * 4, chain.Length);
        Assert.Equal(pixels, chain[..32]);
        Assert.Equal([255, 255, 255, 255, 0, 0, 0, 0], chain[32..40]);
        // Byte 40 is (8 + 2) * 4, where the third level starts. One white and one transparent
        // pixel average to 127.5, rounded up to 128.
        Assert.Equal([128, 128, 128, 128], chain[40..44]);
    }

    [Fact]
    public void Premultiplied_pictures_never_get_more_colour_than_alpha()
    {
        // A hard diagonal edge of saturated colour: where sharpening filters overshoot.
        const int Size = 16;
        // A new array is all zero, so pixels on and below the diagonal stay transparent.
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                if (x > y) pixels.AsSpan((y * Size + x) * 4, 4).Fill(255);
        var chain = Chain(pixels, Size, Size, out _);
        // The levels have no gaps between them, so steps of four visit each pixel of each level,
        // with its alpha at p + 3.
        for (int p = 0; p < chain.Length; p += 4)
            Assert.True(chain[p] <= chain[p + 3] && chain[p + 1] <= chain[p + 3] && chain[p + 2] <= chain[p + 3], $"pixel {p / 4} has colour over its alpha");
    }

    [Fact]
    public void A_buffer_of_the_wrong_size_is_refused()
    {
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[10], 2, 2, new byte[MipChain.ChainBytes(2, 2, out _)]));
        // The 2 x 2 chain takes (4 + 1) * 4 = 20 bytes; 16 fit only the picture itself.
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[16], 2, 2, new byte[16]));
    }

    static byte[] Chain(byte[] pixels, int width, int height, out int levels)
    {
        var chain = new byte[MipChain.ChainBytes(width, height, out levels)];
        MipChain.Build(pixels, width, height, chain);
        return chain;
    }
}
