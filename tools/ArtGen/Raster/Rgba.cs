/*
 * Holds a colour as four floats and converts it to and from hex text. The text carries red, green
 * and blue only: Hex takes alpha as a separate argument, and ToHex drops it.
 */
using System.Globalization;

namespace ArtGen.Raster;

/// <summary>A colour with straight alpha, each channel 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);

    /// <summary>Parses "#RRGGBB"; the palette is written that way.</summary>
    public static Rgba Hex(string hex, float alpha = 1f)
    {
        if (hex.Length != 7 || hex[0] != '#')
            throw new FormatException($"colour '{hex}' is not of the form #RRGGBB");
        int value = int.Parse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Rgba(((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f, alpha);
    }

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// t is not clamped, so a value outside 0..1 extrapolates past a or b.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) => new(
        a.R + (b.R - a.R) * t,
        a.G + (b.G - a.G) * t,
        a.B + (b.B - a.B) * t,
        a.A + (b.A - a.A) * t);

    public string ToHex() => string.Create(CultureInfo.InvariantCulture,
        $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}");

    /// <summary>
    /// Clamps after rounding, so 1.2 becomes 306 and then 255 instead of wrapping in the cast.
    /// </summary>
    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
