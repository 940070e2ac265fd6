using ArtGen.Png;
using ArtGen.Sprites;

namespace ArtGen;

public sealed record RenderedSprite(SpriteDef Def, Bitmap Image)
{
    public string RelativePath => $"content/Resources/{Def.Path}.png";

    /// <summary>The box of pixels at least half as opaque as the sprite's most opaque one: its body without the soft shadow or glow.</summary>
    public (int X, int Y, int W, int H) VisibleRect()
    {
        int peak = 0;
        for (int i = 3; i < Image.Pixels.Length; i += 4)
            peak = Math.Max(peak, Image.Pixels[i]);
        int threshold = Math.Max(1, (peak + 1) / 2);
        int minX = Image.Width, minY = Image.Height, maxX = -1, maxY = -1;
        for (int y = 0; y < Image.Height; y++)
            for (int x = 0; x < Image.Width; x++)
                if (Image.Alpha(x, y) >= threshold)
                {
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
        return maxX < 0 ? (0, 0, 0, 0) : (minX, minY, maxX - minX + 1, maxY - minY + 1);
    }
}
