/*
 * Picks medians and percentiles out of a sorted copy, so the caller's array keeps its order.
 */
namespace RaceBench;

static class Statistics
{
    public static double Median(IEnumerable<double> values) => Percentile(values.ToArray(), 0.5);

    /// <summary>Nearest-rank percentile of <paramref name="values"/> (0 when there are none).</summary>
    public static double Percentile(double[] values, double share)
    {
        if (values.Length == 0) return 0;
        var sorted = values.Order().ToArray();
        // Four values at share 0.5 give index 1, the lower middle one; share 0 gives -1, hence the
        // clamp.
        int rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
