using System.Globalization;
using Engine.RaylibBackend;
using Raylib_cs;

namespace RaceBench;

/// <summary>
/// Where a pictured frame's texts lie, written beside the bare program's picture. The game draws
/// text through its own glyph atlas (its bold face, its hinting), which raylib's font drawing does
/// not match pixel for pixel, so the picture comparison leaves these boxes out; the rest of the
/// frame must match. A box is raylib's width of the line, widened for the game's bolder face.
/// </summary>
static class TextBoxes
{
    const float Wider = 1.3f;

    public static string PathFor(string picture) => picture + ".texts";

    public static void Write(string picture, FrameRecording frame, Font font)
    {
        var lines = new List<string>();
        foreach (var draw in frame.ui)
        {
            if (draw.text is not { } text) continue;
            var size = Raylib.MeasureTextEx(font, text, draw.size, 0);
            float pad = draw.size * 0.5f, at = draw.corners[0].X, top = draw.corners[0].Y;
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{(int)(at - pad)} {(int)(top - pad)} {(int)(size.X * Wider + 2 * pad) + 1} {(int)(size.Y + 2 * pad) + 1}"));
        }
        File.WriteAllLines(PathFor(picture), lines);
    }

    /// <summary>A mask, one flag a pixel, of the boxes written for <paramref name="picture"/>.</summary>
    public static bool[] Read(string picture, int width, int height)
    {
        var mask = new bool[width * height];
        foreach (var line in File.ReadAllLines(PathFor(picture)))
        {
            var n = line.Split(' ').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            for (int y = Math.Max(0, n[1]); y < Math.Min(height, n[1] + n[3]); y++)
                for (int x = Math.Max(0, n[0]); x < Math.Min(width, n[0] + n[2]); x++)
                    mask[y * width + x] = true;
        }
        return mask;
    }
}
