/// <summary>
/// The level model's weighted draw: a threshold is drawn from [min(100, smallest weight),
/// largest weight + 1) over the eligible entries, and one entry whose weight reaches it is
/// picked uniformly, so heavier entries win more often.
/// </summary>
internal static class LevelModelDraw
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
        var candidates = new List<int>();
        for (int i = 0; i < items.Count; i++)
        {
            if (eligible(i) && weight(items[i]) >= threshold)
                candidates.Add(i);
        }
        return candidates[GameRandom.Range(0, candidates.Count)];
    }
}
