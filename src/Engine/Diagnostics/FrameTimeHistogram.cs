namespace Engine;

/// <summary>
/// Frame times in fixed bins of <see cref="BinMilliseconds"/> up to <see cref="RangeMilliseconds"/>:
/// median and percentiles in the same memory however long the run. Times past the range land in
/// the last bin; the largest time is also kept exactly.
/// </summary>
public sealed class FrameTimeHistogram
{
    public const double BinMilliseconds = 0.01;
    public const double RangeMilliseconds = 250;

    readonly int[] bins = new int[(int)(RangeMilliseconds / BinMilliseconds)];

    public long count { get; private set; }
    public double maxMilliseconds { get; private set; }

    public void Add(double milliseconds)
    {
        if (!(milliseconds >= 0)) throw new ArgumentOutOfRangeException(nameof(milliseconds), milliseconds, "a frame time is zero or more");
        int bin = (int)Math.Min(bins.Length - 1, milliseconds / BinMilliseconds);
        bins[bin]++;
        count++;
        if (milliseconds > maxMilliseconds) maxMilliseconds = milliseconds;
    }

    /// <summary>
    /// The time below which <paramref name="share"/> of the frames fall (the upper edge of its bin,
    /// at most the largest time); 0 without frames.
    /// </summary>
    public double Percentile(double share)
    {
        if (share is < 0 or > 1) throw new ArgumentOutOfRangeException(nameof(share), share, "a share is 0…1");
        if (count == 0) return 0;
        // The frame at this rank (from 0) in sorted order.
        long rank = Math.Min(count - 1, (long)(count * share));
        if (rank == count - 1) return maxMilliseconds;
        long seen = 0;
        for (int i = 0; i < bins.Length; i++)
        {
            seen += bins[i];
            if (seen > rank) return Math.Min(maxMilliseconds, (i + 1) * BinMilliseconds);
        }
        return maxMilliseconds;
    }
}
