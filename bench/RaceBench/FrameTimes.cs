/*
 * Pairs the frame times in the game's recording with those the bare program wrote, by position,
 * and sums them up as medians, 99th percentiles and the median of the per-frame ratios. Read needs
 * both sides to have finished, as it throws when their frame counts differ.
 */
using System.Globalization;
using Engine.RaylibBackend;

namespace RaceBench;

/// <summary>
/// The game's and the bare program's times of the same race frames, side by side: the launch frame
/// and the frames both sides pictured are left out.
/// </summary>
public sealed record FrameTimes(int Compared, double GameMedian, double GameP99, double BareMedian, double BareP99, double MedianRatio)
{
    public static FrameTimes Read(string folder)
    {
        string draws = Path.Combine(folder, "draws.bin");
        var game = new List<double>();
        using (var reader = new DrawListReader(File.OpenRead(draws), draws))
        {
            var frame = new FrameRecording();
            while (reader.Next(frame)) game.Add(frame.milliseconds);
        }
        var bytes = File.ReadAllBytes(Path.Combine(folder, BareProgram.TimesFile));
        var bare = new double[bytes.Length / sizeof(double)];
        Buffer.BlockCopy(bytes, 0, bare, 0, bare.Length * sizeof(double));
        if (bare.Length != game.Count) throw new InvalidDataException($"the bare program drew {bare.Length} frames, the game recorded {game.Count}");

        // Race frame n is index n + 1 in both lists, the launch frame being index 0:
        // race-00007.png leaves out index 8.
        var pictured = Directory.GetFiles(folder, "race-*.png")
            .Select(p => int.Parse(Path.GetFileNameWithoutExtension(p)["race-".Length..], CultureInfo.InvariantCulture) + 1).ToHashSet();
        // Starts at 1 to skip the launch frame. Both sides are filtered by the same indices, so
        // each ratio below compares a frame with its own replay.
        var kept = Enumerable.Range(1, game.Count - 1).Where(i => !pictured.Contains(i)).ToArray();
        double[] g = kept.Select(i => game[i]).ToArray(), b = kept.Select(i => bare[i]).ToArray();
        return new FrameTimes(kept.Length, Statistics.Percentile(g, 0.5), Statistics.Percentile(g, 0.99),
            Statistics.Percentile(b, 0.5), Statistics.Percentile(b, 0.99),
            Statistics.Percentile(kept.Select(i => game[i] / bare[i]).ToArray(), 0.5));
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Compared} race frames: game median {GameMedian:0.00} ms, p99 {GameP99:0.00} ms; bare median {BareMedian:0.00} ms, p99 {BareP99:0.00} ms; per frame game/bare median {MedianRatio:0.00}");
}
