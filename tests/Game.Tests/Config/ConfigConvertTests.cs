/*
 * Pins down how ConfigConvert turns table text into numbers, vectors and arrays. Bad or missing
 * input gives zeros or empty arrays instead of exceptions, and both | and ; separate parts. The
 * tests are plain calls without a game world.
 */
using System.Numerics;

namespace Game.Tests.Config;

public sealed class ConfigConvertTests
{
    /// <summary>
    /// 99999999999 is above int.MaxValue (2147483647) and gives 0, neither wrapped nor clamped.
    /// </summary>
    [Theory]
    [InlineData("42", 42)]
    [InlineData("-7", -7)]
    [InlineData("x", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("99999999999", 0)]
    public void ConvertToInt_gives_0_for_what_does_not_parse(string? text, int expected)
    {
        Assert.Equal(expected, ConfigConvert.ConvertToInt(text));
    }

    /// <summary>
    /// "1,5" gives 0, not 1.5 or 15: a comma is neither a decimal nor a thousands separator,
    /// whatever the machine's culture.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("-0.25", -0.25f)]
    [InlineData("1,5", 0f)]
    [InlineData("abc", 0f)]
    public void ConvertToFloat_reads_a_decimal_point(string text, float expected)
    {
        Assert.Equal(expected, ConfigConvert.ConvertToFloat(text));
    }

    [Fact]
    public void ConvertToStringArray_keeps_empty_parts()
    {
        Assert.Equal(["1", "", "2"], ConfigConvert.ConvertToStringArray("1||2"));
        Assert.Equal(["a", "b", "c"], ConfigConvert.ConvertToStringArray("a;b|c"));
    }

    /// <summary>
    /// Bad and empty parts become 0 and are not dropped, so later values keep their index: "1;x|3"
    /// has 3 at index 2 still.
    /// </summary>
    public static TheoryData<string?, int[]> IntArrays => new()
    {
        { "", [] },
        { null, [] },
        { "7", [7] },
        { "1;x|3", [1, 0, 3] },
        { "4||5", [4, 0, 5] },
    };

    [Theory]
    [MemberData(nameof(IntArrays))]
    public void ConvertToIntArray_splits_and_zeroes_bad_parts(string? text, int[] expected)
    {
        Assert.Equal(expected, ConfigConvert.ConvertToIntArray(text));
    }

    [Fact]
    public void ConvertToFloatArray_splits_like_the_int_version()
    {
        Assert.Equal([0.5f, 0f, 2f], ConfigConvert.ConvertToFloatArray("0.5|?;2"));
        Assert.Empty(ConfigConvert.ConvertToFloatArray(""));
    }

    /// <summary>
    /// Parts after the third are ignored.
    /// </summary>
    [Theory]
    [InlineData("1|2", 1f, 2f, 0f)]
    [InlineData("1|2|3|4", 1f, 2f, 3f)]
    [InlineData("", 0f, 0f, 0f)]
    public void ConvertToVector3_fills_missing_parts_with_0(string text, float x, float y, float z)
    {
        Assert.Equal(new Vector3(x, y, z), ConfigConvert.ConvertToVector3(text));
    }

    [Fact]
    public void Bracket_arrays_give_one_inner_array_per_pair()
    {
        // Text outside brackets is skipped. An empty pair still counts as one empty inner array,
        // while text without brackets gives no inner arrays.
        Assert.Equal([[1, 2], [3]], ConfigConvert.ConvertToMultiDimensionalIntArray("[1|2][3]"));
        Assert.Equal([Array.Empty<int>()], ConfigConvert.ConvertToMultiDimensionalIntArray("[]"));
        Assert.Empty(ConfigConvert.ConvertToMultiDimensionalIntArray("no brackets"));
        Assert.Equal([["a", "b"], ["c"]], ConfigConvert.ConvertToMultiDimensionalArray("x[a;b] y [c]z"));
    }
}
