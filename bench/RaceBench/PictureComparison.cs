using System.Globalization;
using Raylib_cs;

namespace RaceBench;

/// <summary>
/// The game's pictures of race frames against the bare program's of the same frames (the
/// reference): the share of pixels with a channel off by more than the tolerance, worst frame.
/// Pixels under the frame's texts are left out (see <see cref="TextBoxes"/>).
/// </summary>
public sealed record PictureComparison(int Count, double WorstShare, string WorstFrame)
{
    public static PictureComparison Compare(string folder, int tolerance)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        int count = 0;
        double worst = 0;
        string worstFrame = "none";
        foreach (var game in Directory.GetFiles(folder, "race-*.png").Order())
        {
            string bare = Path.Combine(folder, BareProgram.PicturesFolder, Path.GetFileName(game));
            if (!File.Exists(bare)) throw new FileNotFoundException($"the bare program wrote no picture for {Path.GetFileName(game)}", bare);
            var (reference, width, height) = Pixels(bare);
            double share = DifferingShare(Pixels(game).Rgba, reference, TextBoxes.Read(bare, width, height), tolerance);
            count++;
            if (share < worst && count > 1) continue;
            worst = share;
            worstFrame = Path.GetFileName(game);
        }
        return new PictureComparison(count, worst, worstFrame);
    }

    /// <summary>Of the pixels outside <paramref name="leftOut"/>, the share off by more than <paramref name="tolerance"/> in a colour channel.</summary>
    public static double DifferingShare(byte[] picture, byte[] reference, bool[] leftOut, int tolerance)
    {
        if (picture.Length != reference.Length) return 1;
        int differing = 0, compared = 0;
        for (int i = 0; i < picture.Length; i += 4)
        {
            if (leftOut[i / 4]) continue;
            compared++;
            for (int c = 0; c < 3; c++)
                if (Math.Abs(picture[i + c] - reference[i + c]) > tolerance)
                {
                    differing++;
                    break;
                }
        }
        return compared == 0 ? 0 : differing / (double)compared;
    }

    static unsafe (byte[] Rgba, int Width, int Height) Pixels(string path)
    {
        Image image = Raylib.LoadImage(path);
        try
        {
            if (image.Width <= 0) throw new InvalidDataException($"'{path}' could not be read as a picture");
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return (new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray(), image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Count} pictures, worst {WorstShare * 100:0.###} % of pixels off ({WorstFrame})");
}
