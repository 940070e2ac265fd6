/*
 * Turns the rendered logo into a square icon. FromLogo finds the box around the visible pixels,
 * widens it to a square about the same centre and maps each icon pixel to a small square of the
 * logo. Average then blends a 4 by 4 grid of samples from that square.
 */
using ArtGen.Png;

namespace ArtGen;

/// <summary>The program's icon (window, desktop menu): the logo mark centred in a square, scaled down.</summary>
public static class AppIcon
{
    public const string RelativePath = "content/Icon.png";
    public const int Size = 256;
    const int SubSamples = 4;

    public static Bitmap FromLogo(Bitmap logo)
    {
        var (minX, minY, maxX, maxY) = OpaqueBounds(logo);
        // The bounds are inclusive, hence the + 1. A mark over x 10 to 109 and y 20 to 59 gives
        // side 100, left 10 and top -10, so the square may reach beyond the logo.
        float side = Math.Max(maxX - minX, maxY - minY) + 1;
        float left = (minX + maxX + 1 - side) / 2, top = (minY + maxY + 1 - side) / 2;
        float step = side / Size;
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                Average(logo, left + x * step, top + y * step, step, pixels.AsSpan((y * Size + x) * 4, 4));
        return new Bitmap(Size, Size, pixels);
    }

    // Alpha-weighted, so the colour of transparent pixels does not bleed into the edges.
    static void Average(Bitmap source, float left, float top, float step, Span<byte> into)
    {
        float r = 0, g = 0, b = 0, a = 0;
        for (int sy = 0; sy < SubSamples; sy++)
            for (int sx = 0; sx < SubSamples; sx++)
            {
                int px = (int)(left + (sx + 0.5f) * step / SubSamples), py = (int)(top + (sy + 0.5f) * step / SubSamples);
                // Samples outside the logo add nothing, yet still count in the divisor for alpha,
                // so they act as transparent.
                if (px < 0 || py < 0 || px >= source.Width || py >= source.Height) continue;
                int i = (py * source.Width + px) * 4;
                float alpha = source.Pixels[i + 3];
                r += source.Pixels[i] * alpha;
                g += source.Pixels[i + 1] * alpha;
                b += source.Pixels[i + 2] * alpha;
                a += alpha;
            }
        // Avoids dividing by zero; the target bytes stay 0 from the new array, which is a fully
        // transparent pixel.
        if (a == 0) return;
        into[0] = (byte)MathF.Round(r / a);
        into[1] = (byte)MathF.Round(g / a);
        into[2] = (byte)MathF.Round(b / a);
        // Colour is divided by the summed alpha, but alpha by the number of samples: 8 opaque
        // samples of 16 give 2040 / 16 = 127.5, rounded to 128.
        into[3] = (byte)MathF.Round(a / (SubSamples * SubSamples));
    }

    static (int MinX, int MinY, int MaxX, int MaxY) OpaqueBounds(Bitmap image)
    {
        // Starts with an inverted box that the first visible pixel replaces; a maxX still at -1
        // means there was none.
        int minX = image.Width, minY = image.Height, maxX = -1, maxY = -1;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                if (image.Alpha(x, y) > 0)
                {
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
        return maxX < 0 ? throw new InvalidOperationException("the logo is empty") : (minX, minY, maxX, maxY);
    }
}
