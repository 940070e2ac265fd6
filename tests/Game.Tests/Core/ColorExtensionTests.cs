using Engine;
using QenFW.Utility;

namespace Game.Tests.Core;

public class ColorExtensionTests
{
    /// <summary>A channel that lands exactly on n + 0.5 once multiplied by 255.</summary>
    static float Half(int n) => (n + 0.5f) / 255f;

    public static TheoryData<Color, string> ToHexCases => new()
    {
        { new Color(1f, 0.5f, 0f, 1f), "FF8000FF" },
        { new Color(0f, 0f, 0f, 0f), "00000000" },
        // Halves go to the even neighbour: 0.5 → 0, 1.5 → 2, 2.5 → 2.
        { new Color(Half(0), Half(1), Half(2), 1f), "000202FF" },
        { new Color(1f / 255f, 16f / 255f, 171f / 255f, 205f / 255f), "0110ABCD" },
        // Out of range is not clamped: more digits, negatives in two's complement.
        { new Color(2f, 0f, 0f, 1f), "1FE0000FF" },
        { new Color(-1f, 0f, 0f, 1f), "FFFFFF010000FF" },
    };

    [Theory]
    [MemberData(nameof(ToHexCases))]
    public void ColorToHex_writes_rounded_channels_as_uppercase_hex(Color color, string expected)
    {
        Assert.Equal(expected, color.ColorToHex());
    }

    public static TheoryData<string, int, int, int, int> FromHexCases => new()
    {
        { "#FF8000", 255, 128, 0, 255 },
        { "FF800080", 255, 128, 0, 128 },
        { "#ff8000cc", 255, 128, 0, 204 },
        // Short text is padded with F to six digits.
        { "F80", 248, 15, 255, 255 },
        { "#12", 18, 255, 255, 255 },
        { "", 255, 255, 255, 255 },
        { "#", 255, 255, 255, 255 },
        // Alpha only from exactly eight digits; seven or more than eight ignore the rest.
        { "FF8000F", 255, 128, 0, 255 },
        { "FF80008012", 255, 128, 0, 255 },
        // Blanks around a pair are allowed.
        { "#F 0A0B", 15, 10, 11, 255 },
    };

    [Theory]
    [MemberData(nameof(FromHexCases))]
    public void HexToColor_reads_each_pair_as_a_byte(string hex, int r, int g, int b, int a)
    {
        var color = ColorExtension.HexToColor(hex);

        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), color);
    }

    [Theory]
    [InlineData("GG0000", "\"GG\" at digit 0")]
    [InlineData("#00ZZ00", "\"ZZ\" at digit 2")]
    [InlineData("0000-1", "\"-1\" at digit 4")]
    [InlineData("000000xx", "\"xx\" at digit 6")]
    public void HexToColor_names_the_pair_that_is_not_hexadecimal(string hex, string where)
    {
        var error = Assert.Throws<FormatException>(() => ColorExtension.HexToColor(hex));

        Assert.Contains(where, error.Message);
        Assert.Contains(hex, error.Message);
    }

    [Fact]
    public void Byte_colours_survive_a_round_trip()
    {
        for (int v = 0; v < 256; v += 5)
        {
            var color = Color.FromBytes((byte)v, (byte)(255 - v), (byte)(v / 2), (byte)(v ^ 0x5A));
            Assert.Equal(color, ColorExtension.HexToColor("#" + color.ColorToHex()));
        }
    }
}
