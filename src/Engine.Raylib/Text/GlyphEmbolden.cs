using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// Thickens a rasterised glyph by spreading its coverage a few pixels each way (a separable max
/// filter). The CJK fallback font comes in one regular weight only; this brings it close to the bold
/// Latin beside it.
/// </summary>
static class GlyphEmbolden
{
    /// <summary>Replaces the glyph's image with one grown by <paramref name="radius"/> on every side.</summary>
    public static unsafe void Apply(ref GlyphInfo glyph, int radius)
    {
        Image image = glyph.Image;
        if (radius <= 0 || image.Data == null || image.Width == 0 || image.Height == 0) return;

        int width = image.Width + 2 * radius, height = image.Height + 2 * radius;
        var source = (byte*)image.Data;
        // Native scratch: a Chinese or Japanese level bakes hundreds of glyphs, and managed scratch
        // of each one's size left megabytes of garbage that the collector then kept committed.
        var across = (byte*)NativeMemory.Alloc((nuint)(width * image.Height));
        try
        {
            Spread(source, image.Width, image.Height, radius, across, width);
            var grown = (byte*)Raylib.MemAlloc((uint)(width * height));
            Grow(across, width, image.Height, radius, grown, height);
            Raylib.MemFree(image.Data);
            glyph.Image = new Image
            {
                Data = grown,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayscale,
            };
        }
        finally
        {
            NativeMemory.Free(across);
        }
        glyph.OffsetX -= radius;
        glyph.OffsetY -= radius;
    }

    // Across: each row's pixel is the most covered of the 2 * radius + 1 source pixels ending at it.
    static unsafe void Spread(byte* source, int sourceWidth, int rows, int radius, byte* across, int width)
    {
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < width; x++)
            {
                byte best = 0;
                for (int k = Math.Max(0, x - 2 * radius); k <= Math.Min(sourceWidth - 1, x); k++)
                    best = Math.Max(best, source[y * sourceWidth + k]);
                across[y * width + x] = best;
            }
    }

    // Down: the same over columns. raylib frees glyph images with its own allocator, so the grown one comes from it too.
    static unsafe void Grow(byte* across, int width, int rows, int radius, byte* grown, int height)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                byte best = 0;
                for (int k = Math.Max(0, y - 2 * radius); k <= Math.Min(rows - 1, y); k++)
                    best = Math.Max(best, across[k * width + x]);
                grown[y * width + x] = best;
            }
    }
}
