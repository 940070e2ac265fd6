/*
 * Describes the pictures of the win and lose screens and draws them in code. All yields the
 * definitions with their drawing callbacks, and nothing is painted until SpriteDef.Render hands a
 * callback a fresh canvas. Both titles go through Ribbon, which paints the shared band and tails
 * and then calls the crest it was given, WinStars or RainCloud. Coordinates are canvas pixels with
 * y growing downwards, and later fills cover earlier ones, so the order of calls is part of the
 * picture.
 */
using ArtGen.Raster;

namespace ArtGen.Sprites;

/// <summary>UI/Settlement/Images: the win and lose screens.</summary>
public static class SettlementSprites
{
    const string Folder = "UI/Settlement/Images/";
    /// <summary>
    /// Ribbon mirrors its left half about TitleW / 2 = 320, which is also the middle of the band
    /// (90 + 460 / 2). A new width means moving the band and both crests too.
    /// </summary>
    const int TitleW = 640, TitleH = 320;

    public static IEnumerable<SpriteDef> All()
    {
        // The rectangle quoted in the text is the band in Ribbon; keep the two in step, as the
        // title text is placed by it.
        yield return new(Folder + "WinTitle", TitleW, TitleH,
            "win title (\"Title\"): gold ribbon under three stars; the localized title goes on the band, 460 x 104 at (90, 150)",
            c => Ribbon(c, Palette.GoldLight, Palette.Gold, Palette.GoldDeep, Palette.OrangeDeep, WinStars));
        yield return new(Folder + "LoseTitle", TitleW, TitleH,
            "lose title (\"Title\"): slate ribbon under a rain cloud; same band rectangle as the win title",
            c => Ribbon(c, Palette.SlateLight, Palette.Slate, Palette.SlateDeep, Palette.Ink, RainCloud));
        yield return new(Folder + "WinRays", 512, 512,
            "soft sunburst to spin slowly behind the win title; white, tint in code",
            Rays, Tintable: true);
        yield return new(Folder + "BtnContinue", 372, 160,
            "continue button picture (\"NextBtn\" on the win screen), green; caption drawn on top",
            c => ButtonPainter.Rect(c, 16, 14, 340, 120, 60, ButtonStyle.Yes(Palette.Cloud)));
        yield return new(Folder + "BtnRestart", 372, 160,
            "restart button picture (\"NextBtn\" on the lose screen), orange; caption drawn on top",
            c => ButtonPainter.Rect(c, 16, 14, 340, 120, 60, ButtonStyle.Restart));
        // The corner radius 36 is half the height, so the ends are half circles. Slices of 36 keep
        // them whole: 120 - 2 * 36 leaves 48 pixels to stretch sideways, and 72 - 2 * 36 leaves
        // none vertically.
        yield return new(Folder + "AwardBg", 120, 72,
            "pill behind the award line (\"Award\"), white with a gold rim, dark text; stretch horizontally",
            c =>
            {
                c.Fill(new RoundedRect(0, 0, 120, 72, 36), Rgba.White.WithAlpha(0.92f));
                // Inset by 2, half the stroke width, with the radius cut from 36 to 34 so that the
                // rim follows the pill's curve.
                c.Stroke(new RoundedRect(2, 2, 116, 68, 34), 4, Palette.Gold);
            },
            Slice: Slice.All(36));
    }

    static void Ribbon(Canvas c, Rgba light, Rgba mid, Rgba deep, Rgba fold, Action<Canvas> crest)
    {
        var band = new RoundedRect(90, 150, 460, 104, 20);
        // The point (62, 227) is the notch, halfway between 176 and 278. The tail runs on to x =
        // 132, behind the band that starts at 90, so no gap shows between them.
        Shape leftTail = new Polygon((36, 176), (132, 176), (132, 278), (36, 278), (62, 227));
        Shape rightTail = leftTail.MirrorX(TitleW / 2f);
        var tails = leftTail.Union(rightTail);
        // Band and tails are joined into one shape first, so the translucent shadow is not laid
        // twice where they overlap. The growth of 6 matches the white borders below.
        c.Shadow(band.Grow(6).Union(tails.Grow(6)), Palette.Shadow, 0, 7, 6);
        c.Fill(tails.Grow(6), Palette.Cloud);
        c.Fill(tails, LinearGradient.Vertical(176, 278, mid, deep));
        // The fold links the band's lower edge to the tail's lower corner at (132, 278). It starts
        // at y = 250, above the band's bottom at 254, and the band painted afterwards hides that
        // overlap.
        Shape leftFold = new Polygon((90, 250), (132, 250), (132, 278));
        c.Fill(leftFold.Union(leftFold.MirrorX(TitleW / 2f)), fold, 0.85f);
        c.Fill(band.Grow(6), Palette.Cloud);
        c.Fill(band, LinearGradient.Vertical(150, 254, light, mid));
        c.Fill(new RoundedRect(104, 158, 432, 30, 15), Rgba.White, 0.3f);
        // Drawn last, so a crest that reaches below the band's top edge lies over it.
        crest(c);
    }

    static void WinStars(Canvas c)
    {
        // Each entry is centre x, centre y, radius and turn. The side stars sit 108 pixels either
        // side of x = 320 and lean in opposite directions.
        foreach (var (x, y, r, turn) in new[] { (212f, 112f, 38f, -15f), (428f, 112f, 38f, 15f), (320f, 84f, 56f, 0f) })
        {
            var star = Polygon.Star(x, y, r, r * 0.48f, 5, turn).Grow(-3).Grow(3);
            c.Shadow(star.Grow(6), Palette.Shadow, 0, 5, 4);
            c.Fill(star.Grow(6), Palette.Cloud);
            c.Fill(star, LinearGradient.Vertical(y - r, y + r, Palette.GoldLight, Palette.GoldDeep));
        }
    }

    static void RainCloud(Canvas c)
    {
        var cloud = Motifs.Cloud(320, 104, 140);
        foreach (var (x, y) in new[] { (282f, 128f), (334f, 136f) })
        {
            // At 3 above its centre, a circle of radius 9 is about 8.5 wide to each side, so the
            // triangle's base meets the circle's edge and the two read as one drop. The drops come
            // before the cloud, which covers their tops.
            var drop = new Circle(x, y, 9).Union(new Polygon((x - 8.5f, y - 3), (x, y - 22), (x + 8.5f, y - 3)));
            c.Fill(drop.Grow(4), Palette.Cloud);
            c.Fill(drop, LinearGradient.Vertical(y - 22, y + 9, Palette.SkyLight, Palette.Sky));
        }
        c.Shadow(cloud.Grow(6), Palette.Shadow, 0, 5, 4);
        c.Fill(cloud.Grow(6), Palette.Cloud);
        c.Fill(cloud, LinearGradient.Vertical(20, 104, Palette.SlateLight, Palette.Slate));
    }

    static void Rays(Canvas c)
    {
        const float cx = 256, cy = 256, reach = 250;
        var rays = Enumerable.Range(0, 12).Select(i =>
        {
            // Rays stand 30 degrees apart and are 15 degrees wide, so gaps and rays are equally
            // wide. For example, ray 1 spans 22.5 to 37.5 degrees.
            float a = i * 30f * MathF.PI / 180f, half = 7.5f * MathF.PI / 180f;
            return (Shape)new Polygon((cx, cy),
                (cx + reach * MathF.Cos(a - half), cy + reach * MathF.Sin(a - half)),
                (cx + reach * MathF.Cos(a + half), cy + reach * MathF.Sin(a + half)));
        });
        // Fades to nothing at the reach of 250, so the ray ends show no hard edge; the stop at 0.3
        // lies 75 pixels from the centre.
        var glow = new Stops((0f, Rgba.White.WithAlpha(0.8f)), (0.3f, Rgba.White.WithAlpha(0.45f)), (1f, Rgba.White.WithAlpha(0)));
        c.Fill(Shape.UnionAll(rays), new RadialGradient(cx, cy, reach, reach, glow));
        c.Fill(new Circle(cx, cy, 120), new RadialGradient(cx, cy, 120, 120, new Stops((0f, Rgba.White.WithAlpha(0.5f)), (1f, Rgba.White.WithAlpha(0)))));
    }
}
