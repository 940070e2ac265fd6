using ArtGen.Raster;

namespace ArtGen.Sprites;

/// <summary>Stretchable pill tracks and fills for the progress and load bars.</summary>
static class BarSprites
{
    public static void Track(Canvas c, int w, int h, Rgba fill, float rimWidth)
    {
        c.Fill(new RoundedRect(0, 0, w, h, h / 2f), fill);
        float inset = rimWidth / 2f;
        c.Stroke(new RoundedRect(inset, inset, w - rimWidth, h - rimWidth, h / 2f - inset), rimWidth, Palette.Cloud, 0.95f);
    }

    // The highlight is a straight stroke with round ends inside the end caps, so the stretched middle stays uniform.
    public static void GoldFill(Canvas c, int w, int h)
    {
        var bar = new RoundedRect(0, 0, w, h, h / 2f);
        c.Fill(bar, new LinearGradient(0, 0, 0, h, new Stops((0f, Palette.GoldLight), (0.55f, Palette.Gold), (1f, Palette.GoldDeep))));
        float r = h * 0.11f, y = h * 0.3f;
        c.Fill(new Capsule(h * 0.4f, y, w - h * 0.4f, y, r), Rgba.White, 0.55f);
    }
}
