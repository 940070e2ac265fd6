using ArtGen.Raster;

namespace ArtGen.Sprites;

/// <summary>The colours of a push button: a face gradient, a darker lip below it and a rim.</summary>
public sealed record ButtonStyle(Rgba Top, Rgba Bottom, Rgba Lip, Rgba Rim, float RimWidth)
{
    public static ButtonStyle Yes(Rgba rim) => new(Palette.YesLight, Palette.Yes, Palette.YesDeep, rim, 6);
    public static ButtonStyle No(Rgba rim) => new(Palette.NoLight, Palette.No, Palette.NoDeep, rim, 6);
    public static readonly ButtonStyle Restart = new(Palette.OrangeLight, Palette.Orange, Palette.OrangeDeep, Palette.Cloud, 6);
    public static readonly ButtonStyle White = new(Palette.Cloud, Palette.Mist, Palette.SlateLight, Palette.Cloud, 0);
    public static readonly ButtonStyle On = new(Palette.SkyLight, Palette.Sky, Palette.SkyDeep, Palette.Cloud, 5);
    public static readonly ButtonStyle Off = new(Palette.SlateLight, Palette.Slate, Palette.SlateDeep, Palette.Cloud, 5);
}

/// <summary>Draws the chunky, slightly raised buttons used on every screen.</summary>
public static class ButtonPainter
{
    /// <summary>A rounded-rectangle button in the box; the lip takes the bottom <paramref name="lip"/> pixels of it.</summary>
    public static void Rect(Canvas c, float x, float y, float w, float h, float radius, ButtonStyle style, float lip = 8)
    {
        var body = new RoundedRect(x, y, w, h, radius);
        c.Shadow(body, Palette.Shadow, 0, 6, 5);
        c.Fill(body, style.Rim);
        float rim = style.RimWidth, r = MathF.Max(radius - rim, 2);
        float ix = x + rim, iy = y + rim, iw = w - 2 * rim, ih = h - 2 * rim;
        c.Fill(new RoundedRect(ix, iy, iw, ih, r), style.Lip);
        var face = new RoundedRect(ix, iy, iw, ih - lip, r);
        c.Fill(face, LinearGradient.Vertical(iy, iy + ih - lip, style.Top, style.Bottom));
        var gloss = new RoundedRect(ix + r * 0.35f, iy + 4, iw - r * 0.7f, (ih - lip) * 0.36f, r * 0.6f);
        c.Fill(gloss.Intersect(face), Rgba.White, 0.28f);
    }

    /// <summary>A round button of radius r centred at (cx, cy). Returns the face's centre, where a symbol belongs.</summary>
    public static (float X, float Y) Round(Canvas c, float cx, float cy, float r, ButtonStyle style, float lip = 7)
    {
        var body = new Circle(cx, cy, r);
        c.Shadow(body, Palette.Shadow, 0, 5, 4);
        c.Fill(body, style.Rim);
        float inner = r - style.RimWidth;
        c.Fill(new Circle(cx, cy, inner), style.Lip);
        float faceR = inner - lip / 2f, faceY = cy - lip / 2f;
        var face = new Circle(cx, faceY, faceR);
        c.Fill(face, LinearGradient.Vertical(faceY - faceR, faceY + faceR, style.Top, style.Bottom));
        var gloss = new Ellipse(cx, faceY - faceR * 0.45f, faceR * 0.62f, faceR * 0.32f);
        c.Fill(gloss.Intersect(face), Rgba.White, 0.3f);
        return (cx, faceY);
    }
}
