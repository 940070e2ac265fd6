using System.Numerics;

namespace Engine;

public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 size = Vector3.One;

    internal override WorldShape Place()
    {
        var t = transform;
        return WorldShape.Box(t.TransformPoint(center), t.rotation, size * t.lossyScale * 0.5f);
    }
}
