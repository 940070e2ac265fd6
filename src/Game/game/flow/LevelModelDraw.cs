/// <summary>
/// The level model's weighted draw: a threshold is drawn from [min(100, smallest weight),
/// largest weight + 1) over the eligible entries, and one entry whose weight reaches it is
/// picked uniformly, so heavier entries win more often.
/// </summary>
static class LevelModelDraw
{
    const long LowestThreshold = 100;

    /// <summary>The index of the drawn entry, or -1 when no entry is eligible.</summary>
    public static int Pick<T>(IReadOnlyList<T> items, Func<T, int> weight, Func<int, bool> eligible)
    {
        long lo = LowestThreshold;
        long? hi = null;
        for (int i = 0; i < items.Count; i++)
        {
            if (!eligible(i))
                continue;
            long w = weight(items[i]);
            lo = Math.Min(lo, w);
            hi = Math.Max(hi ?? long.MinValue, w + 1);
        }
        if (hi is not { } upper)
            return -1;
        // The bound is the largest weight + 1 with no floor at 0, so the heaviest entry always
        // qualifies, negative weights included, and nothing undrawn is skipped.
        long threshold = GameRandom.Range(lo, upper);
        // Counted, then walked to the drawn one, rather than listed: a draw mid-race allocates nothing.
        int count = 0;
        for (int i = 0; i < items.Count; i++)
        {
            if (Reaches(items, weight, eligible, i, threshold))
                count++;
        }
        int drawn = GameRandom.Range(0, count);
        for (int i = 0; ; i++)
        {
            if (Reaches(items, weight, eligible, i, threshold) && drawn-- == 0)
                return i;
        }
    }

    static bool Reaches<T>(IReadOnlyList<T> items, Func<T, int> weight, Func<int, bool> eligible, int i, long threshold)
        => eligible(i) && weight(items[i]) >= threshold;
}
