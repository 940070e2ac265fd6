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
        var across = new byte[width * image.Height];
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < width; x++)
            {
                byte best = 0;
                for (int k = Math.Max(0, x - 2 * radius); k <= Math.Min(image.Width - 1, x); k++)
                    best = Math.Max(best, source[y * image.Width + k]);
                across[y * width + x] = best;
            }

        // raylib frees glyph images with its own allocator, so the new one comes from it too.
        var grown = (byte*)Raylib.MemAlloc((uint)(width * height));
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                byte best = 0;
                for (int k = Math.Max(0, y - 2 * radius); k <= Math.Min(image.Height - 1, y); k++)
                    best = Math.Max(best, across[k * width + x]);
                grown[y * width + x] = best;
            }

        Raylib.MemFree(image.Data);
        glyph.Image = new Image
        {
            Data = grown,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayscale,
        };
        glyph.OffsetX -= radius;
        glyph.OffsetY -= radius;
    }
}
