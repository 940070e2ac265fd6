/*
 * Blurs a buffer in place by averaging over sliding windows. Apply takes three radii from BoxRadii
 * and, for each, runs BoxPass along the rows into a scratch buffer and then down the columns back
 * into the data.
 */
namespace ArtGen.Raster;

/// <summary>An approximate Gaussian blur of a single-channel buffer: three box blurs each way.</summary>
static class GaussianBlur
{
    public static void Apply(float[] data, int w, int h, float sigma)
    {
        if (sigma <= 0) return;
        var temp = new float[data.Length];
        foreach (int radius in BoxRadii(sigma, 3))
        {
            BoxPass(data, temp, w, h, radius, horizontal: true);
            BoxPass(temp, data, w, h, radius, horizontal: false);
        }
    }

    // Box widths whose repeated application matches a Gaussian of the given sigma.
    static IEnumerable<int> BoxRadii(float sigma, int n)
    {
        double ideal = Math.Sqrt(12 * sigma * sigma / n + 1);
        int lower = (int)Math.Floor(ideal);
        // Widths must be odd so that each window has a centre sample.
        if (lower % 2 == 0) lower--;
        int upper = lower + 2;
        // m is how many of the n boxes use the smaller width. For sigma 2 and n = 3, ideal is
        // about 4.12, so the widths are 3 and 5; m is 1.5, rounded to 2, and the radii come out as
        // 1, 1, 2.
        double m = Math.Round((12 * sigma * sigma - n * lower * lower - 4 * n * lower - 3 * n) / (-4.0 * lower - 4));
        for (int i = 0; i < n; i++)
            yield return ((i < m ? lower : upper) - 1) / 2;
    }

    static void BoxPass(float[] src, float[] dst, int w, int h, int r, bool horizontal)
    {
        int lines = horizontal ? h : w, length = horizontal ? w : h;
        int step = horizontal ? 1 : w;
        float scale = 1f / (2 * r + 1);
        for (int line = 0; line < lines; line++)
        {
            int start = horizontal ? line * w : line;
            double sum = 0;
            // Fills the window around sample 0; from there each step adds one sample and drops
            // one, so the cost does not grow with r.
            for (int k = -r; k <= r; k++)
                sum += Sample(src, start, step, length, k);
            for (int i = 0; i < length; i++)
            {
                dst[start + i * step] = (float)(sum * scale);
                // The dropped sample is read again from src, so dst must be a different buffer.
                sum += Sample(src, start, step, length, i + r + 1) - Sample(src, start, step, length, i - r);
            }
        }
    }

    // Outside the buffer counts as empty.
    static float Sample(float[] src, int start, int step, int length, int i) =>
        i < 0 || i >= length ? 0f : src[start + i * step];
}
