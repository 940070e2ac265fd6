/*
 * Describes each collider as one plain struct in world space, tagged by kind. The factories fill
 * just the fields their kind uses and leave the others zero, and bounds switches on kind to choose
 * which to read. Offset changes the struct in place, so a sweep copies the shape before moving it.
 */
using System.Numerics;

namespace Engine;

enum ShapeKind { Box, Sphere, Capsule }

/// <summary>
/// A collider placed in the world: a box (centre, three unit axes, half extents), a sphere (centre,
/// radius) or a capsule (segment from a to b, radius).
/// </summary>
struct WorldShape
{
    public ShapeKind kind;
    public Vector3 center;
    public Vector3 axisX, axisY, axisZ;
    public Vector3 halfExtents;
    public Vector3 a, b;
    public float radius;

    /// <summary>
    /// The axes come out unit length only when the rotation is normalized.
    /// </summary>
    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) => new()
    {
        kind = ShapeKind.Box,
        center = center,
        axisX = Vector3.Transform(Vector3.UnitX, rotation),
        axisY = Vector3.Transform(Vector3.UnitY, rotation),
        axisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        halfExtents = Vector3.Abs(halfExtents),
    };

    public static WorldShape Sphere(Vector3 center, float radius) => new() { kind = ShapeKind.Sphere, center = center, radius = MathF.Abs(radius) };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) =>
        new() { kind = ShapeKind.Capsule, center = (a + b) * 0.5f, a = a, b = b, radius = MathF.Abs(radius) };

    public Bounds bounds
    {
        get
        {
            switch (kind)
            {
                case ShapeKind.Sphere:
                    return Bounds.FromCenterExtents(center, new Vector3(radius));
                case ShapeKind.Capsule:
                    var r = new Vector3(radius);
                    return new Bounds(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
                default:
                    // Each axis adds its absolute reach: half extents (2, 1, 1) turned 45 degrees
                    // about Z give about (2.12, 2.12, 1).
                    var e = Vector3.Abs(axisX) * halfExtents.X + Vector3.Abs(axisY) * halfExtents.Y + Vector3.Abs(axisZ) * halfExtents.Z;
                    return Bounds.FromCenterExtents(center, e);
            }
        }
    }

    public void Offset(Vector3 delta)
    {
        // Moving all three points regardless of kind keeps a capsule's center midway between a and
        // b.
        center += delta;
        a += delta;
        b += delta;
    }
}
