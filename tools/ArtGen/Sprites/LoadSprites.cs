/*
 * Defines the load screen's background and the two stretchable parts of its progress bar. The bar
 * pieces come from BarSprites, while Background paints its scene from back to front: sky, glow,
 * sparkles, clouds and two cloud banks.
 */
using ArtGen.Raster;

namespace ArtGen.Sprites;

/// <summary>UI/Load/Images: the load screen.</summary>
public static class LoadSprites
{
    const string Folder = "UI/Load/Images/";

    public static IEnumerable<SpriteDef> All()
    {
        yield return new(Folder + "LoadBg", 375, 667,
            "full-screen sky background of the load screen (half the reference size: stretch to 750 x 1334)",
            Background, Bleeds: true);
        yield return new(Folder + "LoadBarBg", 80, 52,
            "load bar track (\"Slider\" background), stretch horizontally",
            c => BarSprites.Track(c, 80, 52, Palette.SkyDeep.WithAlpha(0.55f), 4), Slice: Slice.All(26));
        // The track's height less the inset on both sides gives 52 - 2 * 6 = 40, and half of that
        // is the slice border.
        yield return new(Folder + "LoadBarFill", 64, 40,
            "load bar fill, gold; sits inside the track with 6 px inset",
            c => BarSprites.GoldFill(c, 64, 40), Slice: Slice.All(20));
    }

    static void Background(Canvas c)
    {
        // Overhangs the canvas by one pixel on each side so that no soft edge shows at the border.
        var all = new RoundedRect(-1, -1, c.Width + 2, c.Height + 2, 0);
        c.Fill(all, LinearGradient.Vertical(0, c.Height, Palette.Sky, Palette.SkyLight));
        c.Fill(all, new RadialGradient(187.5f, 250, 250, 250, new Stops((0f, Rgba.White.WithAlpha(0.45f)), (1f, Rgba.White.WithAlpha(0)))));
        foreach (var (x, y, r) in new[] { (52f, 92f, 9f), (318f, 140f, 7f), (86f, 420f, 6f), (300f, 470f, 8f), (40f, 560f, 5f) })
            c.Fill(Glyphs.Sparkle(x, y, r), Rgba.White, 0.75f);
        c.Fill(Motifs.Cloud(70, 200, 110), Rgba.White, 0.45f);
        c.Fill(Motifs.Cloud(300, 330, 90), Rgba.White, 0.4f);
        // The puffs are joined into one shape before filling; filled one by one at 0.7 opacity,
        // their overlaps would show.
        Shape back = new RoundedRect(-10, 600, c.Width + 20, 80, 0);
        foreach (var (x, r) in new[] { (10f, 46f), (80f, 60f), (165f, 44f), (240f, 62f), (330f, 50f), (385f, 40f) })
            back = back.Union(new Circle(x, 598, r));
        c.Fill(back, Palette.Mist, 0.7f);
        // Its highest puff reaches y = 584 and the back bank's 536, so the back bank stays visible
        // above it.
        Shape front = new RoundedRect(-10, 630, c.Width + 20, 50, 0);
        foreach (var (x, r) in new[] { (-10f, 40f), (50f, 46f), (125f, 38f), (200f, 50f), (275f, 40f), (345f, 48f) })
            front = front.Union(new Circle(x, 634, r));
        c.Fill(front, Rgba.White, 0.95f);
    }
}
