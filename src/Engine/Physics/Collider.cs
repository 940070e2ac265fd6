using System.Numerics;

namespace Engine;

/// <summary>Base of the collision shapes. A trigger reports overlaps instead of blocking.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
    public Vector3 center;
}
