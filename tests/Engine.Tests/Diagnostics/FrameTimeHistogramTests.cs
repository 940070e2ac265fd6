/*
 * Checks FrameTimeHistogram against exact percentiles from a sorted list, then its behaviour past
 * its range, when empty and on bad input. The generator has a fixed seed, so every run compares
 * the same times.
 */
using Engine;

namespace Engine.Tests.Diagnostics;

public class FrameTimeHistogramTests
{
    [Fact]
    public void Percentiles_match_sorting_to_within_one_bin()
    {
        var random = new Random(7);
        var histogram = new FrameTimeHistogram();
        var times = new List<double>();
        for (int i = 0; i < 5000; i++)
        {
            // Times lie between 2 and 22, and every 97th is raised by 40. That makes 52 outliers
            // in 5000, just over one percent, so the 0.99 percentile falls among them.
            double t = 2 + random.NextDouble() * 20 + (i % 97 == 0 ? 40 : 0);
            times.Add(t);
            histogram.Add(t);
        }
        times.Sort();
        foreach (double share in new[] { 0.0, 0.5, 0.9, 0.99, 1.0 })
        {
            // A share of 1 would give index 5000, one past the end, so it is held to 4999.
            double exact = times[System.Math.Min(times.Count - 1, (int)(times.Count * share))];
            // The histogram may answer too high by up to one bin, but never below the exact time.
            Assert.InRange(histogram.Percentile(share), exact, exact + FrameTimeHistogram.BinMilliseconds);
        }
        Assert.Equal(times[^1], histogram.maxMilliseconds);
        Assert.Equal(5000, histogram.count);
    }

    [Fact]
    public void Times_past_the_range_count_and_keep_the_largest()
    {
        var histogram = new FrameTimeHistogram();
        histogram.Add(1);
        histogram.Add(900);
        histogram.Add(4000);
        Assert.Equal(4000, histogram.maxMilliseconds);
        // The top percentile reports the largest time itself, not the end of the range.
        Assert.Equal(4000, histogram.Percentile(1));
        // The middle of the three times is 900, which is past the range, so it is reported as the
        // range's end.
        Assert.InRange(histogram.Percentile(0.5), FrameTimeHistogram.RangeMilliseconds - 0.02, FrameTimeHistogram.RangeMilliseconds);
        Assert.Equal(0, new FrameTimeHistogram().Percentile(0.5));
    }

    [Theory]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    public void A_time_below_zero_or_not_a_number_is_refused(double bad) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new FrameTimeHistogram().Add(bad));
}
