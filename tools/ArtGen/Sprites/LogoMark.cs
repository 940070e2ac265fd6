/*
 * Paints the logo from back to front around a badge centred at (Cx, Cy). Draw first builds the
 * outer parts, so that one shadow can be cast from their joined silhouette, then paints wings,
 * horns, badge and halo. The badge must follow the wings and horns because it hides their roots.
 */
using ArtGen.Raster;

namespace ArtGen.Sprites;

/// <summary>The logo: a round badge, half sky and half devil red, with a halo above, horns on top,
/// a feathered wing on the left and a bat wing on the right.</summary>
static class LogoMark
{
    const float Cx = 240, Cy = 200, R = 84;
    /// <summary>
    /// The shoulders lie about 51 px from the badge's centre, well inside its radius of 84.
    /// </summary>
    const float WingScale = 1.05f, ShoulderDx = 50, ShoulderY = Cy - 10;

    public static void Draw(Canvas c)
    {
        var badge = new Circle(Cx, Cy, R);
        // The base centre is about 81 px from the badge's centre, so the badge covers it.
        var leftHorn = Motifs.Horn(Cx - 52, Cy - 62, 40, 54, -1);
        var rightHorn = Motifs.Horn(Cx + 52, Cy - 62, 40, 54, +1);
        var batWing = Motifs.BatWing(Cx + ShoulderDx, ShoulderY, +1, WingScale);
        // Rebuilds the feathers with the arguments PaintAngelWing uses; keep the two in step, or
        // the shadow drifts from the wing.
        var angelArea = Shape.UnionAll(Motifs.WingFeathers
            .Select(f => Motifs.Feather(Cx - ShoulderDx, ShoulderY, -1, f.Angle, f.Length * WingScale, f.Length * WingScale * Motifs.FeatherThickness).Grow(4)));
        var silhouette = Shape.UnionAll([badge.Grow(7), leftHorn.Grow(4), rightHorn.Grow(4), batWing.Grow(4), angelArea]);
        c.Shadow(silhouette, Palette.Shadow, 0, 8, 7);

        Motifs.PaintAngelWing(c, Cx - ShoulderDx, ShoulderY, -1, WingScale);
        c.Fill(batWing.Grow(4), Palette.Night);
        c.Fill(batWing, new LinearGradient(Cx + 50, Cy, Cx + 220, Cy - 100, Stops.Two(Palette.Crimson, Palette.Plum)));
        // Clipping to the wing trims the round ends that would stick out past the finger tips.
        foreach (var bone in Motifs.BatWingBones(Cx + ShoulderDx, ShoulderY, +1, WingScale))
            c.Fill(bone.Intersect(batWing), Palette.Night, 0.45f);
        Motifs.PaintHorn(c, leftHorn, 4);
        Motifs.PaintHorn(c, rightHorn, 4);

        c.Fill(badge.Grow(7), Palette.Cloud);
        c.Fill(badge, LinearGradient.Vertical(Cy - R, Cy + R, Palette.SkyLight, Palette.Sky));
        // DevilHalf is unbounded on the right, so the badge has to clip it.
        c.Fill(DevilHalf().Intersect(badge), LinearGradient.Vertical(Cy - R, Cy + R, Palette.Crimson, Palette.Plum));
        var gloss = new Ellipse(Cx - 18, Cy - R * 0.55f, R * 0.55f, R * 0.26f).Rotate(-20, Cx - 18, Cy - R * 0.55f);
        c.Fill(gloss.Intersect(badge), Rgba.White, 0.3f);
        c.Fill(Glyphs.Sparkle(Cx - 34, Cy + 30, 16), Rgba.White, 0.9f);
        c.Fill(Polygon.Star(Cx + 36, Cy - 28, 15, 7, 5).Grow(-1.5f).Grow(1.5f), Palette.GoldLight, 0.9f);

        Motifs.Halo(c, Cx, 68, 50, 14, 10);
    }

    // Right half plus the lower bulge, minus the upper one: an S-shaped divide.
    static Shape DevilHalf() =>
        new HalfPlane(-1, 0, -Cx).Union(new Circle(Cx, Cy + R / 2, R / 2)).Minus(new Circle(Cx, Cy - R / 2, R / 2));
}
