namespace Engine.RaylibBackend;

/// <summary>
/// A glyph's texels at a smaller mipmap level: each the average of the 2^k x 2^k block of base
/// pixels it stands for, the pixels outside the glyph's image counted as empty.
/// </summary>
static class GlyphMipLevel
{
    /// <summary>How many texels of level <paramref name="level"/> the base pixels origin .. origin + extent - 1 touch.</summary>
    public static int Size(int origin, int extent, int level) =>
        ((origin + extent - 1) >> level) - (origin >> level) + 1;

    /// <summary>
    /// Fills <paramref name="texels"/> (rows of <see cref="Size"/> wide) with the level's texels
    /// over a glyph of <paramref name="width"/> x <paramref name="height"/> placed at (x, y) of the base level.
    /// </summary>
    public static void Average(ReadOnlySpan<byte> glyph, int width, int height, int x, int y, int level, Span<byte> texels)
    {
        int columns = Size(x, width, level), rows = Size(y, height, level);
        if (glyph.Length != width * height) throw new ArgumentException($"expected {width * height} bytes of coverage, got {glyph.Length}", nameof(glyph));
        if (texels.Length != columns * rows) throw new ArgumentException($"expected room for {columns * rows} texels, got {texels.Length}", nameof(texels));
        int block = 1 << level, half = block * block / 2;
        int firstColumn = x >> level, firstRow = y >> level;
        for (int row = 0; row < rows; row++)
        {
            int top = Math.Max((firstRow + row) * block, y) - y, bottom = Math.Min((firstRow + row + 1) * block, y + height) - y;
            for (int column = 0; column < columns; column++)
            {
                int left = Math.Max((firstColumn + column) * block, x) - x, right = Math.Min((firstColumn + column + 1) * block, x + width) - x;
                int sum = 0;
                for (int py = top; py < bottom; py++)
                    foreach (byte b in glyph.Slice(py * width + left, right - left)) sum += b;
                texels[row * columns + column] = (byte)((sum + half) >> (2 * level));
            }
        }
    }
}
