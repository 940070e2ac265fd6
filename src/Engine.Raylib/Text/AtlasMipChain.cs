namespace Engine.RaylibBackend;

/// <summary>
/// The glyph atlas as grey-alpha pixels (white ink, coverage in alpha) with its mipmap levels, each
/// a 2 x 2 box average of the one before, one after another as raylib lays out a mipmapped image.
/// </summary>
static class AtlasMipChain
{
    /// <summary>Bytes of the whole chain at two bytes a pixel, and how many levels that is.</summary>
    public static long ChainBytes(int width, int height, out int levels)
    {
        levels = 1;
        long total = (long)width * height;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h;
        }
        return total * 2;
    }

    /// <summary>
    /// Fills <paramref name="pixels"/> (<see cref="ChainBytes"/> long) from one byte of coverage a
    /// pixel. Each level is averaged from the alpha of the level before it, already in the chain,
    /// so no level needs a buffer of its own.
    /// </summary>
    public static void BuildGrayAlpha(ReadOnlySpan<byte> coverage, int width, int height, Span<byte> pixels)
    {
        if (coverage.Length != width * height) throw new ArgumentException($"expected {width * height} bytes of coverage, got {coverage.Length}", nameof(coverage));
        long total = ChainBytes(width, height, out int levels);
        if (pixels.Length != total) throw new ArgumentException($"expected room for {total} bytes, got {pixels.Length}", nameof(pixels));
        for (int p = 0; p < coverage.Length; p++)
        {
            pixels[2 * p] = 255;
            pixels[2 * p + 1] = coverage[p];
        }
        int readAt = 0, writeAt = 2 * coverage.Length;
        for (int level = 1, w = width, h = height; level < levels; level++)
        {
            int halfWidth = Math.Max(1, w / 2), halfHeight = Math.Max(1, h / 2);
            for (int y = 0; y < halfHeight; y++)
            {
                int row0 = readAt + Math.Min(2 * y, h - 1) * w * 2, row1 = readAt + Math.Min(2 * y + 1, h - 1) * w * 2;
                for (int x = 0; x < halfWidth; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1) * 2 + 1, x1 = Math.Min(2 * x + 1, w - 1) * 2 + 1;
                    int sum = pixels[row0 + x0] + pixels[row0 + x1] + pixels[row1 + x0] + pixels[row1 + x1];
                    pixels[writeAt++] = 255;
                    pixels[writeAt++] = (byte)((sum + 2) / 4);
                }
            }
            readAt += w * h * 2;
            w = halfWidth;
            h = halfHeight;
        }
    }
}
