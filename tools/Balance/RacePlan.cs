namespace Balance;

/// <summary>One race of the sweep: the level it starts at, the share of right answers, and its number in its cell.</summary>
public readonly record struct RacePlan(int level, int shareTenths, int race)
{
    public float share => shareTenths / 10f;

    /// <summary>
    /// Fixed by level, share and race number alone, so a race gives the same result on any
    /// machine, in any shard and in any order.
    /// </summary>
    public int seed => HashCode32(level, shareTenths, race);

    internal static int HashCode32(int a, int b, int c)
    {
        // FNV-1a over the three numbers: stable across runs and processes, unlike HashCode.Combine.
        uint h = 2166136261;
        foreach (int v in stackalloc[] { a, b, c })
            for (int shift = 0; shift < 32; shift += 8)
                h = (h ^ (uint)((v >> shift) & 0xff)) * 16777619;
        return (int)(h & 0x7fffffff);
    }
}
