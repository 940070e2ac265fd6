/*
 * Answers whether two placed shapes overlap (Test) and how far apart they are (Gap), keeping no
 * state between calls. Both put the pair in order of kind first, so each combination needs only
 * one arm. A round shape is treated as a point or segment with a radius, which turns its tests
 * into a distance compared with radii. Two boxes have no such core and go through separating axes
 * instead.
 */
using System.Numerics;

namespace Engine;

/// <summary>Exact overlap tests between placed shapes; touching counts as overlapping.</summary>
static class ShapeOverlap
{
    /// <summary>
    /// Added to the summed radii or reaches, in world units, so that shapes in contact still count
    /// when rounding leaves them a hair apart.
    /// </summary>
    internal const float Slack = 1e-5f;

    public static bool Test(in WorldShape p, in WorldShape q)
    {
        // The arms expect the lower kind in p. Equal kinds are not swapped, so this recurses once
        // at most.
        if (p.kind > q.kind) return Test(q, p);
        return (p.kind, q.kind) switch
        {
            (ShapeKind.Box, ShapeKind.Box) => BoxBox(p, q),
            (ShapeKind.Box, ShapeKind.Sphere) => DistanceSquaredToBox(p, q.center) <= Square(q.radius + Slack),
            (ShapeKind.Box, _) => SegmentBoxDistanceSquared(p, q.a, q.b) <= Square(q.radius + Slack),
            (ShapeKind.Sphere, ShapeKind.Sphere) => Vector3.DistanceSquared(p.center, q.center) <= Square(p.radius + q.radius + Slack),
            (ShapeKind.Sphere, _) => PointSegmentDistanceSquared(p.center, q.a, q.b) <= Square(p.radius + q.radius + Slack),
            _ => SegmentSegmentDistanceSquared(p.a, p.b, q.a, q.b) <= Square(p.radius + q.radius + Slack),
        };
    }

    /// <summary>
    /// The distance between two shapes that are not both boxes (zero or less when they overlap):
    /// it changes no faster than one shape moves, which lets a sweep step towards the contact.
    /// </summary>
    public static float Gap(in WorldShape p, in WorldShape q)
    {
        // Two boxes would fall into the (Box, _) arm, which reads a segment from q, so callers
        // must keep that pair out. Inside a box the distance is 0, so there the gap stops at minus
        // the radius instead of measuring depth.
        if (p.kind > q.kind) return Gap(q, p);
        return (p.kind, q.kind) switch
        {
            (ShapeKind.Box, ShapeKind.Sphere) => MathF.Sqrt(DistanceSquaredToBox(p, q.center)) - q.radius,
            (ShapeKind.Box, _) => MathF.Sqrt(SegmentBoxDistanceSquared(p, q.a, q.b)) - q.radius,
            (ShapeKind.Sphere, ShapeKind.Sphere) => Vector3.Distance(p.center, q.center) - p.radius - q.radius,
            (ShapeKind.Sphere, _) => MathF.Sqrt(PointSegmentDistanceSquared(p.center, q.a, q.b)) - p.radius - q.radius,
            _ => MathF.Sqrt(SegmentSegmentDistanceSquared(p.a, p.b, q.a, q.b)) - p.radius - q.radius,
        };
    }

    static float Square(float x) => x * x;

    /// <summary>The point in box coordinates (along its axes, from its centre).</summary>
    static Vector3 ToBox(in WorldShape box, Vector3 p)
    {
        var d = p - box.center;
        // The dot products are coordinates only while the box axes are unit length and
        // perpendicular; distances then stay the same as in world space.
        return new Vector3(Vector3.Dot(d, box.axisX), Vector3.Dot(d, box.axisY), Vector3.Dot(d, box.axisZ));
    }

    static float DistanceSquaredToLocalBox(Vector3 local, Vector3 h)
    {
        // Axes on which the point lies within the box add nothing: local (3, 0.5, -2) with h (1,
        // 1, 1) leaves (2, 0, 1), squared distance 5. A point inside gives 0.
        var outside = Vector3.Max(Vector3.Abs(local) - h, Vector3.Zero);
        return outside.LengthSquared();
    }

    static float DistanceSquaredToBox(in WorldShape box, Vector3 p) => DistanceSquaredToLocalBox(ToBox(box, p), box.halfExtents);

    /// <summary>
    /// The distance from a point on the segment to the box is convex along the segment, so a
    /// golden-section search finds its minimum.
    /// </summary>
    static float SegmentBoxDistanceSquared(in WorldShape box, Vector3 a, Vector3 b)
    {
        // Only the ends are converted, since a point between them in world space lies at the same
        // fraction in box space.
        var la = ToBox(box, a);
        var lb = ToBox(box, b);
        var h = box.halfExtents;
        const float Golden = 0.618034f;
        float lo = 0f, hi = 1f;
        // The first probes sit at about 0.382 and 0.618. With this ratio one probe of the narrowed
        // range falls on an old one, so each pass measures only one new point.
        float x1 = hi - Golden * (hi - lo), x2 = lo + Golden * (hi - lo);
        float f1 = DistanceSquaredToLocalBox(Vector3.Lerp(la, lb, x1), h);
        float f2 = DistanceSquaredToLocalBox(Vector3.Lerp(la, lb, x2), h);
        // Forty passes shrink the range to about 4e-9 of the segment, finer than a float can tell
        // apart near 1.
        for (int i = 0; i < 40; i++)
        {
            // By convexity a minimum lies on the side of the lower probe, so the part beyond the
            // higher one can go.
            if (f1 <= f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - Golden * (hi - lo);
                f1 = DistanceSquaredToLocalBox(Vector3.Lerp(la, lb, x1), h);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + Golden * (hi - lo);
                f2 = DistanceSquaredToLocalBox(Vector3.Lerp(la, lb, x2), h);
            }
        }
        // The probes start inside the segment and only close in on its ends, so a minimum at an
        // end is measured directly.
        float ends = MathF.Min(DistanceSquaredToLocalBox(la, h), DistanceSquaredToLocalBox(lb, h));
        return MathF.Min(MathF.Min(f1, f2), ends);
    }

    static float PointSegmentDistanceSquared(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        // A segment of almost no length is taken as point a, avoiding a division by zero. For a =
        // 0, b = 4 and p = 6 on one axis, t is 1.5 and clamps to 1, the end b.
        float t = len < 1e-12f ? 0f : Mathf.Clamp01(Vector3.Dot(p - a, ab) / len);
        return Vector3.DistanceSquared(p, a + ab * t);
    }

    /// <summary>Closest points of two segments (clamped parameters on both).</summary>
    static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        // Lengths near zero are sorted out first, because the divisions by a and e below need them
        // nonzero.
        if (a < 1e-12f && e < 1e-12f) return r.LengthSquared();
        if (a < 1e-12f)
        {
            s = 0f;
            t = Mathf.Clamp01(f / e);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < 1e-12f)
            {
                t = 0f;
                s = Mathf.Clamp01(-c / a);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments make denom vanish; s = 0 then serves as a start, and t is
                // fitted to it.
                s = denom > 1e-12f ? Mathf.Clamp01((b * f - c * e) / denom) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped to an end of the second segment, the earlier s no longer fits,
                // so that end is projected onto the first segment again.
                if (t < 0f)
                {
                    t = 0f;
                    s = Mathf.Clamp01(-c / a);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Mathf.Clamp01((b - c) / a);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>Separating-axis test over the 15 candidate axes of two oriented boxes.</summary>
    static bool BoxBox(in WorldShape p, in WorldShape q)
    {
        Span<Vector3> pa = stackalloc Vector3[] { p.axisX, p.axisY, p.axisZ };
        Span<Vector3> qa = stackalloc Vector3[] { q.axisX, q.axisY, q.axisZ };
        var d = q.center - p.center;
        // One separating axis proves the boxes apart, so the three face directions of each are
        // tried before the nine edge pairs.
        for (int i = 0; i < 3; i++)
        {
            if (Separated(pa[i], d, p, q)) return false;
            if (Separated(qa[i], d, p, q)) return false;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(pa[i], qa[j]);
                // Parallel edges give no new axis; the face axes have covered them.
                if (axis.LengthSquared() < 1e-8f) continue;
                // Slack is a world distance, so the axis must have unit length for it to compare
                // with the projections.
                if (Separated(Vector3.Normalize(axis), d, p, q)) return false;
            }
        return true;
    }

    static bool Separated(Vector3 axis, Vector3 d, in WorldShape p, in WorldShape q)
    {
        float dist = MathF.Abs(Vector3.Dot(d, axis));
        // With reaches 1 and 1, centres 2.5 apart along the axis are separated, while centres 2
        // apart are touching and are not.
        return dist > Reach(axis, p) + Reach(axis, q) + Slack;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis: half extents (1, 2, 3) on an axis midway
    /// between its x and y reach 0.707 + 1.414 = 2.121.
    /// </summary>
    internal static float Reach(Vector3 axis, in WorldShape box) =>
        MathF.Abs(Vector3.Dot(box.axisX, axis)) * box.halfExtents.X
        + MathF.Abs(Vector3.Dot(box.axisY, axis)) * box.halfExtents.Y
        + MathF.Abs(Vector3.Dot(box.axisZ, axis)) * box.halfExtents.Z;
}
