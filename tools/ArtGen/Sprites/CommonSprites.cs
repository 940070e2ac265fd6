/*
 * Describes the sprites that several screens share as a lazy sequence of SpriteDef entries, each
 * with a path, a size, a use text and a drawing callback. All yields the hand-written entries
 * first, then passes on those that Icons and GamepadGlyphs build from small tables. Enumerating
 * paints nothing: a callback paints once it is given a Canvas, and later fills cover earlier ones,
 * so shadows and backings come first.
 */
using ArtGen.Raster;

namespace ArtGen.Sprites;

/// <summary>Icons/Common: shared by several screens.</summary>
public static class CommonSprites
{
    const string Folder = "Icons/Common/";
    public const string LogoPath = Folder + "Logo";

    public static IEnumerable<SpriteDef> All()
    {
        // The gem's box is 72 by 64 at (10, 6); its 2.5 pixel outline spans 7.5 to 84.5 across and
        // 3.5 to 72.5 down. GemOutline repeats these numbers, so change both together.
        yield return new(Folder + "Diamond", 92, 86,
            "diamond icon: the counter's \"Icon\" and the flying diamonds of the win screen",
            c => { c.Shadow(GemOutline(), Palette.Shadow, 0, 3, 2); Motifs.PaintGem(c, 10, 6, 72, 64, 2.5f); });
        // The slice border equals the corner radius of 32, which leaves 80 - 64 = 16 columns
        // between the round ends but no spare rows, so the pill is built to stretch in width.
        yield return new(Folder + "CounterBg", 80, 64,
            "dark translucent pill behind the diamond number (\"Bg\", width grows with the number) and the level label; " +
            "dark enough that white text on it stays readable over a white cloud",
            c => c.Fill(new RoundedRect(0, 0, 80, 64, 32), Palette.Ink.WithAlpha(0.7f)),
            Slice: Slice.All(32));
        yield return new(Folder + "Panel", 128, 128,
            "plain white rounded panel, radius 36, for any box; tint in code",
            c => c.Fill(new RoundedRect(0, 0, 128, 128, 36), Rgba.White),
            Slice: Slice.All(44), Tintable: true);
        // The rectangle overshoots the canvas by one pixel on each side, so its anti-aliased edge
        // falls outside and the border pixels stay fully opaque.
        yield return new(Folder + "White", 8, 8,
            "solid white square: full-screen dimmers and plain bars; tint in code",
            c => c.Fill(new RoundedRect(-1, -1, 10, 10, 0), Rgba.White),
            Slice: Slice.All(2), Bleeds: true, Tintable: true);
        yield return new(LogoPath, 480, 360,
            "game logo mark: angel wing, bat wing, halo and horns around a two-sided badge; no text",
            LogoMark.Draw);
        foreach (var icon in Icons())
            yield return icon;
        foreach (var glyph in GamepadGlyphs())
            yield return glyph;
    }

    /// <summary>Round badges with a gamepad button's letter, shown beside the buttons they press while a gamepad is connected.</summary>
    static IEnumerable<SpriteDef> GamepadGlyphs()
    {
        (string Name, Func<float, float, float, Shape> Letter, Rgba Colour, string Use)[] glyphs =
        [
            ("PadA", Glyphs.LetterA, Palette.YesDeep, "gamepad A badge: play, continue and restart"),
            ("PadB", Glyphs.LetterB, Palette.NoDeep, "gamepad B badge: the no answer and the level screen's return button"),
            ("PadX", Glyphs.LetterX, Palette.GemDeep, "gamepad X badge: the yes answer"),
            ("PadY", Glyphs.LetterY, Palette.GoldDeep, "gamepad Y badge: the wardrobe"),
        ];
        foreach (var (name, letter, colour, use) in glyphs)
            yield return new(Folder + name, 56, 56, use, c =>
            {
                c.Shadow(new Circle(28, 27, 22), Palette.Shadow, 0, 1.5f, 1f);
                c.Fill(new Circle(28, 27, 22), Palette.Ink);
                // The band is centred on the disc's edge, so the badge's outer radius is 22 + 2 =
                // 24.
                c.Fill(new Circle(28, 27, 22).Outline(4), colour);
                c.Fill(letter(28, 27, 44), Rgba.White);
            });
    }

    static IEnumerable<SpriteDef> Icons()
    {
        (string Name, Func<float, float, float, Shape> Glyph, string Use)[] icons =
        [
            ("IconCheck", Glyphs.Check, "check mark for a yes button"),
            ("IconCross", Glyphs.Cross, "cross for a no button"),
            ("IconPlay", Glyphs.Play, "play triangle for the play button"),
            ("IconRestart", Glyphs.Restart, "circular arrow for the restart button"),
            ("IconNext", Glyphs.Next, "arrow for the continue button"),
            ("IconBack", Glyphs.Back, "back arrow"),
            ("IconGear", Glyphs.Gear, "gear"),
        ];
        foreach (var (name, glyph, use) in icons)
            yield return new(Folder + name, 64, 64, $"white symbol, {use}; tint in code",
                c => c.Fill(glyph(32, 32, 64), Rgba.White), Tintable: true);
    }

    /// <summary>
    /// Rebuilds the silhouette that PaintGem fills, with the same fractions and outline, because
    /// PaintGem returns no shape to cast a shadow from.
    /// </summary>
    static Shape GemOutline() =>
        new Polygon((10 + 0.24f * 72, 6), (10 + 0.76f * 72, 6), (82, 6 + 0.36f * 64), (46, 70), (10, 6 + 0.36f * 64)).Grow(2.5f);
}
