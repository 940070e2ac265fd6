namespace Engine.RaylibBackend;

/// <summary>
/// The atlas's mipmap levels, made on the CPU. The first glGenerateMipmap of a process costs about
/// 110 ms under Mesa's software renderer; a box filter over the coverage costs a millisecond or two.
/// </summary>
internal static class AtlasMipChain
{
    /// <summary>
    /// Every level from full size down to 1 x 1, one after another, as gray-alpha pixels: white ink
    /// whose alpha is the coverage, the layout raylib uploads as a mipmapped texture.
    /// </summary>
    public static byte[] BuildGrayAlpha(byte[] coverage, int width, int height, out int levels)
    {
        levels = 1;
        long total = (long)width * height;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h;
        }

        var pixels = new byte[total * 2];
        var level = coverage;
        int levelWidth = width, levelHeight = height, writeAt = 0;
        for (int i = 0; i < levels; i++)
        {
            for (int p = 0; p < level.Length; p++)
            {
                pixels[writeAt++] = 255;
                pixels[writeAt++] = level[p];
            }
            if (i == levels - 1) break;
            level = HalfSize(level, levelWidth, levelHeight, out levelWidth, out levelHeight);
        }
        return pixels;
    }

    static byte[] HalfSize(byte[] source, int width, int height, out int halfWidth, out int halfHeight)
    {
        halfWidth = Math.Max(1, width / 2);
        halfHeight = Math.Max(1, height / 2);
        var result = new byte[halfWidth * halfHeight];
        for (int y = 0; y < halfHeight; y++)
        {
            int y0 = Math.Min(2 * y, height - 1) * width, y1 = Math.Min(2 * y + 1, height - 1) * width;
            for (int x = 0; x < halfWidth; x++)
            {
                int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                int sum = source[y0 + x0] + source[y0 + x1] + source[y1 + x0] + source[y1 + x1];
                result[y * halfWidth + x] = (byte)((sum + 2) / 4);
            }
        }
        return result;
    }
}
