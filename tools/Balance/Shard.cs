using System.Globalization;

namespace Balance;

/// <summary>Which part of a sweep one process plays: shard <c>index</c> (0-based) of <c>count</c>.</summary>
public readonly record struct Shard(int index, int count)
{
    public static readonly Shard Whole = new(0, 1);

    /// <summary>Reads "K/N" with K from 1 to N, as a person numbers the machines of a batch.</summary>
    public static Shard Parse(string text)
    {
        var parts = text.Split('/');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int k)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            && n >= 1 && k >= 1 && k <= n)
            return new Shard(k - 1, n);
        throw new FormatException($"--shard wants K/N with 1 <= K <= N, not '{text}'");
    }

    public override string ToString() => $"{index + 1}/{count}";
}
