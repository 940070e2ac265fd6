/*
 * Defines the level screen's sprites and holds the painters that most of them need. All pairs each
 * path and canvas size with a delegate, and nothing is drawn until that delegate gets a canvas.
 * The two boards take their rectangles from Body and Face, and the four answer buttons share the
 * Btn constants, so the variants line up when one replaces another. Painters work from back to
 * front: shadow, rim, coloured body, then details. Later fills cover earlier ones, so the order of
 * calls matters.
 */
using ArtGen.Raster;

namespace ArtGen.Sprites;

/// <summary>UI/Level/Images: question boards, answer buttons, countdown, progress bar and HUD markers.</summary>
public static class LevelSprites
{
    const string Folder = "UI/Level/Images/";

    // Both boards share one canvas and one body rectangle, so either can stand in the same layout slot.
    internal const int BoardW = 700, BoardH = 420;
    /// <summary>
    /// Leaves 30 px free at the sides, 70 above for the halo or horns and 50 below for the shadow.
    /// Moving the body also moves the text area quoted in the board descriptions.
    /// </summary>
    const float BodyX = 30, BodyY = 70, BodyW = 640, BodyH = 300, Rim = 10;

    // Answer buttons: one canvas for all four, body at the same place.
    const int ButtonW = 316, ButtonH = 156;
    /// <summary>
    /// Centred across the canvas, with 18 px on each side; the 30 px above hold the halo or the
    /// horns.
    /// </summary>
    const float BtnX = 18, BtnY = 30, BtnW = 280, BtnH = 100;

    public static IEnumerable<SpriteDef> All()
    {
        yield return new(Folder + "AngelBoard", BoardW, BoardH,
            "angel question board (\"QuestionView/AngleBoard\"): white face, gold rim, halo on top; text area is the face 620 x 280 at (40, 80), dark text",
            AngelBoard);
        yield return new(Folder + "DevilBoard", BoardW, BoardH,
            "devil question board (\"QuestionView/DevilBoard\"): red-to-purple face, dark rim, two horns; same face rectangle as the angel board, white text",
            DevilBoard);
        yield return new(Folder + "AngelBtnYes", ButtonW, ButtonH, "yes button picture under the angel board (\"BtnYes/Image\"), green pill, white rim, small halo",
            c => AngelButton(c, ButtonStyle.Yes(Palette.Cloud)));
        yield return new(Folder + "AngelBtnNo", ButtonW, ButtonH, "no button picture under the angel board (\"BtnNo/Image\"), red pill, white rim, small halo",
            c => AngelButton(c, ButtonStyle.No(Palette.Cloud)));
        yield return new(Folder + "DevilBtnYes", ButtonW, ButtonH, "yes button picture under the devil board, green, dark rim, small horns",
            c => DevilButton(c, ButtonStyle.Yes(Palette.Night)));
        yield return new(Folder + "DevilBtnNo", ButtonW, ButtonH, "no button picture under the devil board, red, dark rim, small horns",
            c => DevilButton(c, ButtonStyle.No(Palette.Night)));
        // The band covers radii 42 to 58, which leaves 2 px to the edge of the 120 px canvas.
        yield return new(Folder + "CountdownRing", 120, 120,
            "countdown ring (\"Countdown/Fill\" with a radial fill, and tinted faint as its track); white, tint in code",
            c => c.Fill(new Circle(60, 60, 50).Outline(16), Rgba.White), Tintable: true);
        yield return new(Folder + "CountdownBar", 560, 28,
            "countdown bar, the alternative to the ring (horizontal fill at native size, or stretched); white, tint in code",
            c => c.Fill(new RoundedRect(0, 0, 560, 28, 14), Rgba.White), Slice: Slice.All(14), Tintable: true);
        yield return new(Folder + "ProgressBg", 72, 44,
            "distance slider track (\"progress\" background), stretch horizontally",
            c => BarSprites.Track(c, 72, 44, Palette.Ink.WithAlpha(0.4f), 4), Slice: Slice.All(22));
        // The height follows from the track: 44 - 2 * 6 = 32. The slice is half of that, so the
        // round caps stay unstretched.
        yield return new(Folder + "ProgressFill", 56, 32,
            "distance slider fill, gold; sits inside the track with 6 px inset",
            c => BarSprites.GoldFill(c, 56, 32), Slice: Slice.All(16));
        yield return new(Folder + "PlayerMarker", 100, 124,
            "marker floating above the player's runner (\"Hud/Player\"): gold pin with a star, tip at the bottom",
            PlayerMarker);
        yield return new(Folder + "RivalArrowLeft", 100, 116,
            "rival off-screen arrow at the left edge (\"Indicator/left\"), red, points left",
            c => RivalArrow(c, mirror: false));
        yield return new(Folder + "RivalArrowRight", 100, 116,
            "rival off-screen arrow at the right edge (\"Indicator/right\"), red, points right",
            c => RivalArrow(c, mirror: true));
        yield return new(Folder + "ReturnBtn", 120, 120,
            "round white return button (\"Exit/ReturnBtn\") with a back arrow",
            c => StartSprites.GlyphButton(c, ButtonStyle.White, Glyphs.Back, Palette.SkyDeep));
    }

    static RoundedRect Body() => new(BodyX, BodyY, BodyW, BodyH, 48);
    /// <summary>
    /// Gives 620 x 280 at (40, 80). The corner radius is the body's 48 less the 10 px rim, so both
    /// curves share a centre and the rim stays equally wide around the corners.
    /// </summary>
    static RoundedRect Face() => new(BodyX + Rim, BodyY + Rim, BodyW - 2 * Rim, BodyH - 2 * Rim, 38);

    static void AngelBoard(Canvas c)
    {
        var body = Body();
        var face = Face();
        c.Shadow(body, Palette.Shadow, 0, 8, 8);
        c.Fill(body, LinearGradient.Vertical(BodyY, BodyY + BodyH, Palette.GoldLight, Palette.GoldDeep));
        c.Fill(face, LinearGradient.Vertical(BodyY + Rim, BodyY + BodyH - Rim, Palette.Cloud, Palette.Mist));
        // The cloud bases lie 6 and 10 px below the face's lower edge at y = 360. Intersecting
        // with the face cuts them off there and keeps them off the gold rim.
        var clouds = Motifs.Cloud(120, BodyY + BodyH - Rim + 6, 150).Union(Motifs.Cloud(585, BodyY + BodyH - Rim + 10, 130));
        c.Fill(clouds.Intersect(face), Palette.SkyLight, 0.22f);
        c.Stroke(face.Grow(-3), 2, Palette.GoldLight, 0.5f);
        // The ring's lower edge is at 44 + 17 + 5.5 = 66.5, so it floats just above the body's top
        // at 70.
        Motifs.Halo(c, BoardW / 2f, 44, 72, 17, 11);
        c.Fill(Glyphs.Sparkle(252, 34, 11), Palette.Gold);
        c.Fill(Glyphs.Sparkle(452, 26, 8), Palette.Gold);
    }

    static void DevilBoard(Canvas c)
    {
        var body = Body();
        var face = Face();
        // The horns start 12 px below the body's top edge. They are painted before the body, which
        // then covers their flat bases.
        var leftHorn = Motifs.Horn(BodyX + 112, BodyY + 12, 56, 66, -1);
        var rightHorn = Motifs.Horn(BodyX + BodyW - 112, BodyY + 12, 56, 66, +1);
        // One shadow is cast by the joined silhouette, so the parts do not darken each other where
        // they overlap.
        c.Shadow(body.Union(leftHorn.Grow(4)).Union(rightHorn.Grow(4)), Palette.Shadow, 0, 8, 8);
        Motifs.PaintHorn(c, leftHorn, 5);
        Motifs.PaintHorn(c, rightHorn, 5);
        c.Fill(body, Palette.Night);
        c.Fill(face, LinearGradient.Vertical(BodyY + Rim, BodyY + BodyH - Rim, Palette.Wine, Palette.Plum));
        c.Stroke(face.Grow(-3), 3, Palette.Crimson, 0.45f);
        // A glow centred on the body's lower edge that fades out 120 px higher, at y = 250. Both
        // stops are the same crimson, so just the alpha changes.
        var ember = new RadialGradient(BoardW / 2f, BodyY + BodyH, 300, 120, new Stops((0f, Palette.Crimson.WithAlpha(0.25f)), (1f, Palette.Crimson.WithAlpha(0))));
        c.Fill(face, ember);
    }

    static void AngelButton(Canvas c, ButtonStyle style)
    {
        // Drawn before the button because its lower edge, 21 + 6.5 + 2.75 = 30.25, just reaches
        // the button's top at 30.
        Motifs.Halo(c, ButtonW / 2f, 21, 34, 6.5f, 5.5f);
        ButtonPainter.Rect(c, BtnX, BtnY, BtnW, BtnH, BtnH / 2f, style);
    }

    static void DevilButton(Canvas c, ButtonStyle style)
    {
        // The bases sit 6 px below the button's top edge and are hidden when the button is painted
        // over them.
        var left = Motifs.Horn(BtnX + 58, BtnY + 6, 26, 28, -1);
        var right = Motifs.Horn(BtnX + BtnW - 58, BtnY + 6, 26, 28, +1);
        // The horns need a shadow of their own, since ButtonPainter.Rect casts one for the button
        // body alone.
        c.Shadow(left.Union(right), Palette.Shadow, 0, 4, 3);
        Motifs.PaintHorn(c, left, 4);
        Motifs.PaintHorn(c, right, 4);
        ButtonPainter.Rect(c, BtnX, BtnY, BtnW, BtnH, 30, style);
    }

    static void PlayerMarker(Canvas c)
    {
        // The triangle's upper side lies inside the circle's lower part, so the two join into one
        // pin with its tip at (50, 100).
        var pin = new Circle(50, 46, 30).Union(new Polygon((25, 62), (75, 62), (50, 100)).Grow(-3).Grow(3));
        c.Shadow(pin.Grow(5), Palette.Shadow, 0, 5, 4);
        c.Fill(pin.Grow(5), Palette.Cloud);
        // The gradient runs from the circle's top, 46 - 30 = 16, to the tip at 100.
        c.Fill(pin, LinearGradient.Vertical(16, 100, Palette.GoldLight, Palette.GoldDeep));
        c.Fill(Polygon.Star(50, 47, 17, 8, 5).Grow(-1.5f).Grow(1.5f), Rgba.White);
    }

    static void RivalArrow(Canvas c, bool mirror)
    {
        Shape arrow = new Polygon((22, 56), (76, 22), (76, 90)).Grow(-7).Grow(7);
        // x = 50 is the middle of the 100 px canvas, so the tip moves from 22 to 78 and both
        // arrows keep the same margins. The gradient is vertical and needs no mirroring.
        if (mirror) arrow = arrow.MirrorX(50);
        c.Shadow(arrow.Grow(5), Palette.Shadow, 0, 5, 4);
        c.Fill(arrow.Grow(5), Palette.Cloud);
        c.Fill(arrow, LinearGradient.Vertical(22, 90, Palette.NoLight, Palette.Crimson));
    }
}
