/*
 * Checks `GlyphEmbolden.Apply` on a tiny hand-made glyph: its new size, offsets and pixels, and
 * that it allocates no managed memory. `Glyph` builds the input in raylib's native memory and
 * `Expected` works out each grown pixel independently by brute force. Each test frees the image
 * that the glyph holds after the call.
 */
namespace Engine.RaylibBackend.Tests;

using Raylib_cs;

public class GlyphEmboldenTests
{
    // A 4 x 3 glyph with a bright pixel, a dim one and an edge one.
    static readonly byte[] Coverage = [0, 200, 0, 0, 0, 0, 0, 90, 30, 0, 0, 0];
    const int Width = 4, Height = 3;

    /// <summary>
    /// The pixels come from `MemAlloc` so that they can be released with `MemFree`; a managed array
    /// could not be.
    /// </summary>
    static unsafe GlyphInfo Glyph()
    {
        var data = (byte*)Raylib.MemAlloc(Width * Height);
        for (int i = 0; i < Coverage.Length; i++) data[i] = Coverage[i];
        return new GlyphInfo
        {
            Value = 'x',
            OffsetX = 5,
            OffsetY = 7,
            Image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
        };
    }

    // Each grown pixel is the most covered source pixel within the radius, across and down.
    static byte Expected(int gx, int gy, int radius)
    {
        // Grown pixel (gx, gy) lies over source pixel (gx - radius, gy - radius), so the window
        // runs from g - 2 * radius to g. With radius 1, grown (5, 3) covers x 3 to 5 and y 1 to 3,
        // where only (3, 1) is inside the source: 90.
        byte best = 0;
        for (int y = gy - 2 * radius; y <= gy; y++)
            for (int x = gx - 2 * radius; x <= gx; x++)
                if (x >= 0 && x < Width && y >= 0 && y < Height) best = Math.Max(best, Coverage[y * Width + x]);
        return best;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public unsafe void A_glyph_grows_by_the_radius_each_way_and_keeps_its_place(int radius)
    {
        var glyph = Glyph();
        GlyphEmbolden.Apply(ref glyph, radius);
        try
        {
            Assert.Equal((Width + 2 * radius, Height + 2 * radius), (glyph.Image.Width, glyph.Image.Height));
            // The bitmap gains `radius` pixels on the left and top, so the offsets drop by as much
            // to keep the original shape in place.
            Assert.Equal((5 - radius, 7 - radius), (glyph.OffsetX, glyph.OffsetY));
            var grown = (byte*)glyph.Image.Data;
            for (int y = 0; y < glyph.Image.Height; y++)
                for (int x = 0; x < glyph.Image.Width; x++)
                    Assert.True(Expected(x, y, radius) == grown[y * glyph.Image.Width + x], $"pixel ({x}, {y})");
        }
        finally
        {
            Raylib.MemFree(glyph.Image.Data);
        }
    }

    [Fact]
    public void Growing_a_glyph_leaves_nothing_for_the_collector()
    {
        // A Chinese or Japanese level bakes hundreds of glyphs while its screen is built.
        var warm = Glyph();
        // An unmeasured first call, so that one-time costs do not count.
        GlyphEmbolden.Apply(ref warm, 2);
        unsafe { Raylib.MemFree(warm.Image.Data); }

        var glyph = Glyph();
        long before = GC.GetAllocatedBytesForCurrentThread();
        GlyphEmbolden.Apply(ref glyph, 2);
        // Read before the free and the assertion, so only `Apply` is measured. The counter covers
        // this thread alone and sees managed memory only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        unsafe { Raylib.MemFree(glyph.Image.Data); }
        Assert.Equal(0, allocated);
    }
}
