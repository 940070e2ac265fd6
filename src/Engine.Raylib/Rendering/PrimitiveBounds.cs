using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>World-space boxes round the primitives, for shadows and for leaving out what the camera cannot see.</summary>
static class PrimitiveBounds
{
    /// <summary>Half sizes of each primitive before scaling, in PrimitiveMesh order (see PrimitiveModels).</summary>
    static readonly Vector3[] HalfSizes =
    [
        new(0.5f, 0.5f, 0.5f), // box
        new(0.5f, 0.5f, 0.5f), // sphere
        new(0.5f, 1f, 0.5f),   // capsule
        new(0.5f, 1f, 0.5f),   // cylinder
        new(0.5f, 0.5f, 0.5f), // cone
        new(5f, 0f, 5f),       // plane
        new(0.5f, 0.1f, 0.5f), // torus
    ];

    public static bool IsKnown(PrimitiveMesh mesh) => (uint)mesh < (uint)HalfSizes.Length;

    /// <summary>
    /// Half sizes of the axis-aligned world box round the shape placed by <paramref name="world"/>
    /// (centred on its translation): the rows of the matrix are the images of the local axes.
    /// </summary>
    public static Vector3 WorldHalfSize(PrimitiveMesh mesh, in Matrix4x4 world)
    {
        var e = HalfSizes[(int)mesh];
        return new Vector3(
            MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z,
            MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z,
            MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z);
    }
}
