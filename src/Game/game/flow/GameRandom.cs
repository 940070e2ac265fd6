using Engine;

/// <summary>The game's draws, from the current world's game stream; seed the world for repeatable runs.</summary>
public static class GameRandom
{
    static Random random => World.Current.random.game;

    /// <summary>Reseeds every random stream of the current world.</summary>
    public static void Seed(int seed) => World.Current.random.Reseed(seed);

    /// <summary>A uniform integer from [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    public static int Range(int minInclusive, int maxExclusive) => random.Next(minInclusive, maxExclusive);

    /// <summary>A uniform integer from [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    public static long Range(long minInclusive, long maxExclusive) => random.NextInt64(minInclusive, maxExclusive);
}
