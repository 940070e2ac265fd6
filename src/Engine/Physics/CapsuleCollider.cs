/*
 * Places a capsule in the world as a segment and a radius, worked out afresh from the transform on
 * each call.
 */
using System.Numerics;

namespace Engine;

public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    /// <summary>End to end, caps included, in local units.</summary>
    public float height = 2f;
    /// <summary>Local axis it lies along: 0 = x, 1 = y, 2 = z.</summary>
    public int direction = 1;

    internal override WorldShape Place()
    {
        var t = transform;
        var s = t.lossyScale;
        // The cross-section stays round, so the larger of the two side scales sets the radius.
        var (localAxis, along, across) = direction switch
        {
            0 => (Vector3.UnitX, MathF.Abs(s.X), MaxAbs(s.Y, s.Z)),
            2 => (Vector3.UnitZ, MathF.Abs(s.Z), MaxAbs(s.X, s.Y)),
            _ => (Vector3.UnitY, MathF.Abs(s.Y), MaxAbs(s.X, s.Z)),
        };
        float r = radius * across;
        // At scale 1, height 2 and radius 0.5 leave 0.5 each way; a height under twice the radius
        // leaves 0, a sphere.
        float halfSegment = MathF.Max(0f, height * along * 0.5f - r);
        var axis = Vector3.Transform(localAxis, t.rotation);
        var c = t.TransformPoint(center);
        return WorldShape.Capsule(c - axis * halfSegment, c + axis * halfSegment, r);
    }
}
