using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

/// <summary>
/// Turns table cells into values. Numbers are read in the invariant format ('.' decimal point);
/// a cell that does not parse becomes 0, never an error.
/// </summary>
public static partial class ConfigConvert
{
    public static ReadOnlySpan<char> splitChars => ['|', ';'];
    public const string arrayRegex = @"\[(.*?)\]";

    [GeneratedRegex(arrayRegex)]
    private static partial Regex ArrayPattern();

    public static int ConvertToInt(string? value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int result) ? result : 0;

    public static float ConvertToFloat(string? value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float result) ? result : 0f;

    /// <summary>The parts between every '|' and ';'; empty parts stay.</summary>
    public static string[] ConvertToStringArray(string? value) => value is null ? [] : value.Split(splitChars);

    public static int[] ConvertToIntArray(string? value) =>
        string.IsNullOrEmpty(value) ? [] : Array.ConvertAll(ConvertToStringArray(value), ConvertToInt);

    public static float[] ConvertToFloatArray(string? value) =>
        string.IsNullOrEmpty(value) ? [] : Array.ConvertAll(ConvertToStringArray(value), ConvertToFloat);

    /// <summary>x, y and z from the first three parts; missing ones are 0.</summary>
    public static Vector3 ConvertToVector3(string? value)
    {
        float[] parts = ConvertToFloatArray(value);
        return new Vector3(At(parts, 0), At(parts, 1), At(parts, 2));
    }

    /// <summary>One inner array per bracket pair, left to right; text outside brackets is ignored.</summary>
    public static string[][] ConvertToMultiDimensionalArray(string? value) => Brackets(value, ConvertToStringArray);

    public static int[][] ConvertToMultiDimensionalIntArray(string? value) => Brackets(value, ConvertToIntArray);

    static T[][] Brackets<T>(string? value, Func<string, T[]> convert) =>
        value is null ? [] : ArrayPattern().Matches(value).Select(m => convert(m.Groups[1].Value)).ToArray();

    static float At(float[] parts, int index) => index < parts.Length ? parts[index] : 0f;
}
