/// <summary>The one random source of the game's draws; seed it for repeatable runs.</summary>
public static class GameRandom
{
    static Random random = new();

    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>A uniform integer from [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    public static int Range(int minInclusive, int maxExclusive) => random.Next(minInclusive, maxExclusive);

    /// <summary>A uniform integer from [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    public static long Range(long minInclusive, long maxExclusive) => random.NextInt64(minInclusive, maxExclusive);
}
