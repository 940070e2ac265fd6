namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// Mipmap levels of a premultiplied RGBA picture by 2 x 2 box averaging, made on the CPU. raylib's
/// own ImageMipmaps resamples with a sharpening filter whose overshoot makes colour exceed alpha
/// next to hard edges; drawn premultiplied, those pixels show as bright specks round the sprite.
/// </summary>
static class MipChain
{
    /// <summary>Bytes of every level from full size down to 1 x 1, and how many levels that is.</summary>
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
        return total * 4;
    }

    /// <summary>
    /// Writes every level from full size down to 1 x 1 into <paramref name="pixels"/> (of
    /// <see cref="ChainBytes"/> bytes), one after another, as raylib lays out a mipmapped image.
    /// </summary>
    public static void Build(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> pixels)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes of RGBA, got {rgba.Length}", nameof(rgba));
        long total = ChainBytes(width, height, out int levels);
        if (pixels.Length != total) throw new ArgumentException($"expected room for {total} bytes, got {pixels.Length}", nameof(pixels));
        rgba.CopyTo(pixels);
        int readAt = 0, writeAt = rgba.Length;
        for (int level = 1, w = width, h = height; level < levels; level++)
        {
            int halfWidth = Math.Max(1, w / 2), halfHeight = Math.Max(1, h / 2);
            for (int y = 0; y < halfHeight; y++)
            {
                int row0 = readAt + Math.Min(2 * y, h - 1) * w * 4, row1 = readAt + Math.Min(2 * y + 1, h - 1) * w * 4;
                for (int x = 0; x < halfWidth; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1) * 4, x1 = Math.Min(2 * x + 1, w - 1) * 4;
                    for (int c = 0; c < 4; c++)
                    {
                        int sum = pixels[row0 + x0 + c] + pixels[row0 + x1 + c] + pixels[row1 + x0 + c] + pixels[row1 + x1 + c];
                        pixels[writeAt++] = (byte)((sum + 2) / 4);
                    }
                }
            }
            readAt += w * h * 4;
            w = halfWidth;
            h = halfHeight;
        }
    }

    /// <summary>Uploads a premultiplied RGBA image with its box-filtered levels; trilinear, clamped at the edges.</summary>
    public static unsafe Texture2D Upload(Image rgbaImage)
    {
        if (rgbaImage.Format != PixelFormat.UncompressedR8G8B8A8 || rgbaImage.Mipmaps != 1)
            throw new ArgumentException($"expected one level of RGBA pixels, got {rgbaImage.Format} with {rgbaImage.Mipmaps} levels", nameof(rgbaImage));
        var source = new ReadOnlySpan<byte>(rgbaImage.Data, rgbaImage.Width * rgbaImage.Height * 4);
        long bytes = ChainBytes(rgbaImage.Width, rgbaImage.Height, out int levels);
        // Native memory: a chain is megabytes that live only until the upload, no work for the collector.
        byte* data = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)bytes);
        Texture2D texture;
        try
        {
            Build(source, rgbaImage.Width, rgbaImage.Height, new Span<byte>(data, checked((int)bytes)));
            var image = new Image
            {
                Data = data,
                Width = rgbaImage.Width,
                Height = rgbaImage.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(data);
        }
        if (Raylib.IsTextureValid(texture))
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        }
        return texture;
    }
}
