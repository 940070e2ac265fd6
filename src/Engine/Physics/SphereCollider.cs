using System.Numerics;

namespace Engine;

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    /// <summary>A scaled sphere stays a sphere: the largest scale axis sets its radius.</summary>
    internal override WorldShape Place()
    {
        var t = transform;
        var s = t.lossyScale;
        return WorldShape.Sphere(t.TransformPoint(center), radius * MathF.Max(MaxAbs(s.X, s.Y), MathF.Abs(s.Z)));
    }
}
