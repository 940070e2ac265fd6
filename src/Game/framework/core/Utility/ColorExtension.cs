using System.Globalization;
using Engine;

namespace QenFW.Utility;

/// <summary>Colours to and from RRGGBBAA text.</summary>
public static class ColorExtension
{
    /// <summary>Transparent white.</summary>
    public static readonly Color clearColor = new(1f, 1f, 1f, 0f);

    /// <summary>Eight uppercase hex digits without "#"; channels round half to even.</summary>
    public static string ColorToHex(this Color color) => string.Format(
        CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}{3:X2}",
        ToByteValue(color.r), ToByteValue(color.g), ToByteValue(color.b), ToByteValue(color.a));

    /// <summary>
    /// Reads "#RRGGBB" or "RRGGBBAA" ("#" optional). Text of five characters or fewer is padded
    /// with "F" to six; alpha is read only from exactly eight characters, otherwise it is opaque.
    /// </summary>
    public static Color HexToColor(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var digits = hex.StartsWith('#') ? hex[1..] : hex;
        if (digits.Length <= 5) digits = digits.PadRight(6, 'F');
        byte r = ReadByte(hex, digits, 0);
        byte g = ReadByte(hex, digits, 2);
        byte b = ReadByte(hex, digits, 4);
        byte a = digits.Length == 8 ? ReadByte(hex, digits, 6) : (byte)255;
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    // Out-of-range channels are not clamped: they give more or fewer digits, as the format says.
    static int ToByteValue(float channel) => (int)MathF.Round(channel * 255f, MidpointRounding.ToEven);

    static byte ReadByte(string hex, string digits, int start)
    {
        var pair = digits.Substring(start, 2);
        if (byte.TryParse(pair, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value)) return value;
        throw new FormatException($"colour \"{hex}\": \"{pair}\" at digit {start} is not a hexadecimal byte");
    }
}
