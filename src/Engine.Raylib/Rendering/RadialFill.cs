using System.Numerics;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// The visible sector of a radially filled image: a fan from the centre whose rim follows the box's
/// edges. Angles are taken in the box's own square (corners at 45°, 135°…), so the sweep covers the
/// image evenly whatever its proportions; between two corners the rim is one straight edge, so the
/// fan needs a point only at the sweep's ends and at the corners it passes.
/// </summary>
static class RadialFill
{
    /// <summary>The most rim points a sector needs: its start, four corners, its end.</summary>
    public const int MaxRimPoints = 6;

    static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Draw(DrawTally tally, in QuadFrame frame, int origin, bool clockwise, float amount, Color color)
    {
        Span<Vector2> rim = stackalloc Vector2[MaxRimPoints];
        int count = RimPoints(origin, clockwise, amount, rim);
        if (count == 0) return;
        if (count < 0)
        {
            QuadPainter.Part(tally, frame, new Vector4(0, 0, 1, 1), new Vector4(0, 0, 1, 1), color);
            return;
        }
        for (int i = 1; i < count; i++) QuadPainter.Triangle(tally, frame, Centre, rim[i - 1], rim[i], color);
    }

    /// <summary>
    /// The rim of the fan in order along the sweep, as fractions of the box; returns how many points
    /// were written, 0 for an empty fill and -1 for a full one (draw the whole box).
    /// </summary>
    public static int RimPoints(int origin, bool clockwise, float amount, Span<Vector2> rim)
    {
        var (start, sweep) = ImageFill.RadialSector(origin, clockwise, amount);
        float span = MathF.Abs(sweep);
        if (span <= 0) return 0;
        if (span >= 360f) return -1;
        float direction = MathF.Sign(sweep);

        // Offsets from the start, along the sweep, of the corners passed, in order.
        Span<float> offsets = stackalloc float[4];
        int corners = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            float offset = Wrap((45f + 90f * corner - start) * direction);
            if (offset > 0 && offset < span) offsets[corners++] = offset;
        }
        offsets[..corners].Sort();

        int count = 0;
        rim[count++] = OnRim(start);
        for (int i = 0; i < corners; i++) rim[count++] = OnRim(start + direction * offsets[i]);
        rim[count++] = OnRim(start + sweep);
        return count;
    }

    /// <summary>Where a ray from the centre at this angle leaves the unit box, as fractions of the box.</summary>
    internal static Vector2 OnRim(float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var onSquare = d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return Centre + onSquare * 0.5f;
    }

    static float Wrap(float degrees)
    {
        float r = degrees % 360f;
        return r < 0 ? r + 360f : r;
    }
}
