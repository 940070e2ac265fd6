/*
 * Keeps an image as one flat byte array, which the constructor checks against the stated size and
 * then stores without copying, so later writes to the caller's array change the image too.
 */
namespace ArtGen.Png;

/// <summary>An 8-bit RGBA image with straight (not premultiplied) alpha, rows top to bottom.</summary>
public sealed class Bitmap
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public Bitmap(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height} must be positive");
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, got {pixels.Length}", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>
    /// With Width 10, pixel (2, 1) has its alpha at byte (10 + 2) * 4 + 3 = 51.
    /// </summary>
    public byte Alpha(int x, int y) => Pixels[(y * Width + x) * 4 + 3];

    public bool SamePixels(Bitmap other) =>
        Width == other.Width && Height == other.Height && Pixels.AsSpan().SequenceEqual(other.Pixels);
}
