/*
 * Replaces each byte with its difference from a prediction, and back again. Apply and Undo both
 * get the prediction from Predict, so they stay exact inverses as long as they feed it the same
 * neighbours.
 */
namespace ArtGen.Png;

/// <summary>The five PNG scanline filters for 4-byte pixels, both ways.</summary>
static class PngFilters
{
    const int Bpp = 4;

    public static void Apply(byte filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, Span<byte> output)
    {
        for (int i = 0; i < row.Length; i++)
        {
            int left = i >= Bpp ? row[i - Bpp] : 0;
            int up = above[i];
            int upLeft = i >= Bpp ? above[i - Bpp] : 0;
            // The cast wraps modulo 256, so nothing is lost: 10 - 250 is stored as 16, and Undo
            // gets 16 + 250 = 266, which wraps to 10.
            output[i] = (byte)(row[i] - Predict(filter, left, up, upLeft));
        }
    }

    public static void Undo(byte filter, Span<byte> row, ReadOnlySpan<byte> above)
    {
        if (filter > 4)
            throw new InvalidDataException($"unknown PNG filter type {filter}");
        for (int i = 0; i < row.Length; i++)
        {
            // The row is restored in place from left to right, so the pixel to the left already
            // has its real value.
            int left = i >= Bpp ? row[i - Bpp] : 0;
            int up = above[i];
            int upLeft = i >= Bpp ? above[i - Bpp] : 0;
            row[i] = (byte)(row[i] + Predict(filter, left, up, upLeft));
        }
    }

    static int Predict(byte filter, int left, int up, int upLeft) => filter switch
    {
        0 => 0,
        1 => left,
        2 => up,
        3 => (left + up) >> 1,
        _ => Paeth(left, up, upLeft),
    };

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c, and the PNG format fixes that order. For a = 50, b = 60, c
        // = 55, p is 55 and c is returned.
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }
}
