/*
 * Spreads colour outwards from visible pixels into transparent ones, one ring of pixels per pass.
 * Apply works in place and tracks in a flag array which pixels have a usable colour.
 */
namespace ArtGen.Raster;

/// <summary>Gives fully transparent pixels the average colour of their visible 8-neighbours; alpha stays 0.</summary>
static class EdgeBleed
{
    public static void Apply(byte[] rgba, int w, int h, int passes)
    {
        var known = new bool[w * h];
        for (int i = 0; i < known.Length; i++)
            known[i] = rgba[i * 4 + 3] > 0;
        for (int pass = 0; pass < passes; pass++)
        {
            var filled = new List<int>();
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = y * w + x;
                    if (known[i]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int ny = Math.Max(0, y - 1); ny <= Math.Min(h - 1, y + 1); ny++)
                        for (int nx = Math.Max(0, x - 1); nx <= Math.Min(w - 1, x + 1); nx++)
                        {
                            int j = ny * w + nx;
                            // This also skips the centre pixel, which is not known yet.
                            if (!known[j]) continue;
                            r += rgba[j * 4]; g += rgba[j * 4 + 1]; b += rgba[j * 4 + 2]; n++;
                        }
                    // With no coloured neighbour the pixel stays as it is, and a later pass may
                    // reach it.
                    if (n == 0) continue;
                    // Adding n / 2 rounds to nearest: a sum of 10 over 4 neighbours gives 12 / 4 =
                    // 3, not 2.
                    rgba[i * 4] = (byte)((r + n / 2) / n);
                    rgba[i * 4 + 1] = (byte)((g + n / 2) / n);
                    rgba[i * 4 + 2] = (byte)((b + n / 2) / n);
                    filled.Add(i);
                }
            // Marking waits until the scan ends; otherwise colours filled in this pass would feed
            // their neighbours and the result would depend on scan order.
            foreach (int i in filled) known[i] = true;
        }
    }
}
