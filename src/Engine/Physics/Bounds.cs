/*
 * Holds a world box as its low and high corners, which the constructor stores unsorted, so each
 * min component must not exceed its max for Intersects and Union to hold.
 */
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds
{
    public readonly Vector3 min;
    public readonly Vector3 max;

    public Bounds(Vector3 min, Vector3 max)
    {
        this.min = min;
        this.max = max;
    }

    public static Bounds FromCenterExtents(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    public Vector3 center => (min + max) * 0.5f;
    public Vector3 size => max - min;
    public Vector3 extents => (max - min) * 0.5f;

    /// <summary>
    /// Boxes that only share a face count as meeting, in line with ShapeOverlap, where touching is
    /// overlapping.
    /// </summary>
    public bool Intersects(Bounds o) =>
        min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;

    public Bounds Offset(Vector3 delta) => new(min + delta, max + delta);

    public Bounds Union(Bounds o) => new(Vector3.Min(min, o.min), Vector3.Max(max, o.max));

    public override string ToString() => $"Bounds({min} .. {max})";
}
