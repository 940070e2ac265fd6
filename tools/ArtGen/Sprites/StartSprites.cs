/*
 * Yields the start screen's sprite definitions, which SpriteCatalogue.All gathers with the other
 * screens'. Each definition pairs a path and size with a drawing lambda, and nothing is painted
 * until SpriteDef.Render hands that lambda a canvas of the stated size. The round buttons go
 * through GlyphButton or MutedButton, which share one button geometry, so the on and off pictures
 * of a switch line up when one replaces the other.
 */
using ArtGen.Raster;

namespace ArtGen.Sprites;

/// <summary>UI/Start/Images: the start screen and its settings menu.</summary>
public static class StartSprites
{
    const string Folder = "UI/Start/Images/";

    public static IEnumerable<SpriteDef> All()
    {
        // The rectangle overshoots the canvas by a pixel on each side, keeping its own edge out of
        // the picture. The gradient's centre (187.5, 333.5) is half of 375 x 667, so both must
        // change with the size.
        yield return new(Folder + "Vignette", 375, 667,
            "soft dark edges over the race scene behind the start screen; clear in the middle (stretch to 750 x 1334)",
            c => c.Fill(new RoundedRect(-1, -1, c.Width + 2, c.Height + 2, 0),
                new RadialGradient(187.5f, 333.5f, 265, 470, new Stops(
                    (0f, Palette.Ink.WithAlpha(0)), (0.6f, Palette.Ink.WithAlpha(0)), (1f, Palette.Ink.WithAlpha(0.35f)), (1.42f, Palette.Ink.WithAlpha(0.55f))))),
            Bleeds: true);
        // The body is centred across the width (24 + 380 + 24 = 428). Its radius of 65 is half the
        // height of 130, which makes the ends semicircles.
        yield return new(Folder + "PlayBtn", 428, 184,
            "play button picture (\"PlayBtn/Image\"), green; caption or IconPlay drawn on top",
            c => ButtonPainter.Rect(c, 24, 20, 380, 130, 65, ButtonStyle.Yes(Palette.Cloud) with { RimWidth = 7 }, lip: 10));
        yield return new(Folder + "SettingBtn", 120, 120,
            "round white settings button (\"Settings/SettingBtn\") with a gear",
            c => GlyphButton(c, ButtonStyle.White, Glyphs.Gear, Palette.SkyDeep));
        yield return new(Folder + "WardrobeBtn", 120, 120,
            "round white wardrobe button (\"WardrobeBtn\") with a shirt",
            c => GlyphButton(c, ButtonStyle.White, Glyphs.Shirt, Palette.SkyDeep));
        yield return new(Folder + "SettingsMenuBg", 112, 112,
            "fold menu background (\"Settings/Bg\"): a translucent column that grows from the button's size to hold the switches",
            c =>
            {
                // Radius 56 is half of 112, so the unstretched picture is a circle. The slice
                // borders of 56 cover that same radius, which keeps the round ends intact as the
                // column grows.
                c.Fill(new RoundedRect(0, 0, 112, 112, 56), Palette.Ink.WithAlpha(0.35f));
                // The line is inset by half its width of 3, so its outer edge meets the fill's
                // edge: 1.5 + 109 + 1.5 = 112, with the radius cut to 54.5 to match.
                c.Stroke(new RoundedRect(1.5f, 1.5f, 109, 109, 54.5f), 3, Palette.Cloud, 0.8f);
            },
            Slice: Slice.All(56));
        yield return new(Folder + "SoundOn", 120, 120,
            "sound switch, sound on: the toggle's \"Background\" (hidden while muted)",
            c => GlyphButton(c, ButtonStyle.On, (x, y, s) => Glyphs.Speaker(x, y, s).Union(Glyphs.SpeakerWaves(x, y, s)), Palette.Cloud));
        yield return new(Folder + "SoundOff", 120, 120,
            "sound switch, muted: the toggle's checkmark graphic (shown while muted)",
            c => MutedButton(c, Glyphs.Speaker));
        yield return new(Folder + "VibrationOn", 120, 120,
            "vibration switch, vibration on: the toggle's \"Background\" (hidden while muted)",
            c => GlyphButton(c, ButtonStyle.On, (x, y, s) => Glyphs.Phone(x, y, s).Union(Glyphs.Buzz(x, y, s)), Palette.Cloud));
        yield return new(Folder + "VibrationOff", 120, 120,
            "vibration switch, muted: the toggle's checkmark graphic (shown while muted)",
            c => MutedButton(c, Glyphs.Phone));
    }

    /// <summary>
    /// The position and radius are fixed for a 120 x 120 canvas. ButtonPainter.Round returns the
    /// point at which the glyph is then drawn, so the button has to be painted first.
    /// </summary>
    internal static void GlyphButton(Canvas c, ButtonStyle style, Func<float, float, float, Shape> glyph, Rgba ink)
    {
        var (x, y) = ButtonPainter.Round(c, 60, 56, 44, style);
        c.Fill(glyph(x, y, 60), ink);
    }

    // The symbol with a red bar across it, cut free of the symbol by a gap.
    static void MutedButton(Canvas c, Func<float, float, float, Shape> glyph)
    {
        var (x, y) = ButtonPainter.Round(c, 60, 56, 44, ButtonStyle.Off);
        // The slash cut out here is widened by 3, while the red one drawn next is not. The
        // difference leaves the button's face showing along the bar.
        c.Fill(glyph(x, y, 60).Minus(Glyphs.Slash(x, y, 60, 3)), Palette.Cloud);
        c.Fill(Glyphs.Slash(x, y, 60), Palette.No);
    }
}
