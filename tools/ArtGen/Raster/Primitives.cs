/*
 * Describes basic shapes by a signed distance in pixels, negative inside, and by a box that
 * encloses them. Canvas turns the distance into coverage over a one-pixel ramp at the edge, so
 * values near the edge must be true pixel distances, while those further away mostly need the
 * right sign. Outlines and grown shapes also read distances away from the edge, so errors there
 * change their width.
 */
namespace ArtGen.Raster;

public sealed class Circle(float cx, float cy, float r) : Shape
{
    public override float Distance(float x, float y) => MathF.Sqrt(Sq(x - cx) + Sq(y - cy)) - r;
    public override Box Bounds => new(cx - r, cy - r, cx + r, cy + r);
    static float Sq(float v) => v * v;
}

/// <summary>An ellipse with the usual gradient-corrected distance estimate (exact on the edge, close near it).</summary>
public sealed class Ellipse(float cx, float cy, float rx, float ry) : Shape
{
    public override float Distance(float x, float y)
    {
        float px = (x - cx) / rx, py = (y - cy) / ry;
        float k0 = MathF.Sqrt(px * px + py * py);
        float k1 = MathF.Sqrt(px * px / (rx * rx) + py * py / (ry * ry));
        // k0 is 1 on the edge, and dividing by k1 scales the result back to pixels: with radii 4
        // and 2, a point 6 along the x axis gives 1.5 * 0.5 / 0.375 = 2. At the centre k1 is 0, so
        // the depth there, the smaller radius, is returned directly.
        return k1 < 1e-6f ? -MathF.Min(rx, ry) : k0 * (k0 - 1f) / k1;
    }

    public override Box Bounds => new(cx - rx, cy - ry, cx + rx, cy + ry);
}

public sealed class RoundedRect(float x, float y, float w, float h, float radius) : Shape
{
    /// <summary>
    /// Corners cannot exceed half the shorter side; a 40x10 box with radius 20 gets 5 and becomes a
    /// pill.
    /// </summary>
    readonly float r = MathF.Min(radius, MathF.Min(w, h) / 2f);

    public override float Distance(float px, float py)
    {
        // Abs folds the four quadrants into one. qx and qy measure how far the point lies beyond a
        // core box inset by r, and subtracting r at the end rounds the corners. At the centre of a
        // 20x10 box with r = 2 they are -8 and -3, which gives -3 - 2 = -5.
        float qx = MathF.Abs(px - (x + w / 2f)) - (w / 2f - r);
        float qy = MathF.Abs(py - (y + h / 2f)) - (h / 2f - r);
        float outside = MathF.Sqrt(Sq(MathF.Max(qx, 0)) + Sq(MathF.Max(qy, 0)));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    public override Box Bounds => Box.FromSize(x, y, w, h);
    static float Sq(float v) => v * v;
}

/// <summary>A line segment thickened to a round-ended stroke.</summary>
public sealed class Capsule(float x0, float y0, float x1, float y1, float radius) : Shape
{
    public override float Distance(float px, float py)
    {
        float ex = x1 - x0, ey = y1 - y0, wx = px - x0, wy = py - y0;
        float len2 = ex * ex + ey * ey;
        // t is the nearest position on the segment, and clamping it makes the round ends. A
        // segment of zero length becomes a dot.
        float t = len2 > 0 ? Math.Clamp((wx * ex + wy * ey) / len2, 0f, 1f) : 0f;
        float dx = wx - ex * t, dy = wy - ey * t;
        return MathF.Sqrt(dx * dx + dy * dy) - radius;
    }

    public override Box Bounds => new Box(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1)).Expand(radius);
}

/// <summary>Everything on one side of a line: the points where nx*x + ny*y &lt; c (n is normalised here).</summary>
public sealed class HalfPlane : Shape
{
    readonly float nx, ny, c;

    public HalfPlane(float nx, float ny, float c)
    {
        // Scaling c along with the normal keeps the line in place and makes Distance a pixel
        // count: (0, 2) with c = 20 becomes y < 10. The normal must not be zero.
        float len = MathF.Sqrt(nx * nx + ny * ny);
        this.nx = nx / len;
        this.ny = ny / len;
        this.c = c / len;
    }

    public override float Distance(float x, float y) => nx * x + ny * y - c;
    public override Box Bounds => Box.Everywhere;
}

/// <summary>A closed polygon with an exact signed distance; works for concave outlines too.</summary>
public sealed class Polygon : Shape
{
    readonly float[] xs, ys;
    readonly Box bounds;

    public Polygon(params (float X, float Y)[] points)
    {
        if (points.Length < 3)
            throw new ArgumentException($"a polygon needs at least 3 points, got {points.Length}", nameof(points));
        xs = points.Select(p => p.X).ToArray();
        ys = points.Select(p => p.Y).ToArray();
        bounds = new Box(xs.Min(), ys.Min(), xs.Max(), ys.Max());
    }

    public override Box Bounds => bounds;

    /// <summary>
    /// Finds the nearest edge for the size of the distance and counts crossings for its sign.
    /// Neighbouring points, the last and first included, must differ, because the squared edge
    /// length is a divisor.
    /// </summary>
    public override float Distance(float px, float py)
    {
        int n = xs.Length;
        float best = Sq(px - xs[0]) + Sq(py - ys[0]);
        float sign = 1f;
        // j trails i by one and starts at the last point, so the closing edge is covered too.
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            float ex = xs[j] - xs[i], ey = ys[j] - ys[i];
            float wx = px - xs[i], wy = py - ys[i];
            float t = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0f, 1f);
            best = MathF.Min(best, Sq(wx - ex * t) + Sq(wy - ey * t));
            // Flips the sign for each edge that crosses the horizontal ray to the right of the
            // point; an odd count means inside. Pairing >= with < counts a vertex shared by two
            // edges once.
            bool a = py >= ys[i], b = py < ys[j], c = ex * wy > ey * wx;
            if ((a && b && c) || (!a && !b && !c))
                sign = -sign;
        }
        return sign * MathF.Sqrt(best);
    }

    /// <summary>A regular star with <paramref name="points"/> tips; the first tip points up.</summary>
    public static Polygon Star(float cx, float cy, float outer, float inner, int points, float rotationDegrees = 0)
    {
        var list = new (float, float)[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Tips and notches alternate, so 5 points give 10 vertices 36 degrees apart. Since y
            // points down, -90 degrees is up and a positive rotation turns clockwise.
            float a = (rotationDegrees - 90f + i * 180f / points) * MathF.PI / 180f;
            list[i] = (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return new Polygon(list);
    }

    static float Sq(float v) => v * v;
}
