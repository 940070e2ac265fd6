using System.Numerics;

namespace Engine;

/// <summary>
/// Base of the collision shapes, placed by their object's transform (position, rotation and scale).
/// A trigger reports overlaps instead of blocking: when one of two overlapping colliders is a
/// trigger and at least one of them belongs to a rigid body, both objects hear OnTriggerEnter once,
/// and OnTriggerExit when they part or one of them is switched off or destroyed.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center;

    [NotCopied] internal WorldShape shape;
    [NotCopied] internal Bounds worldBounds;
    [NotCopied] internal Rigidbody? body;
    /// <summary>How far the shape moved in the current step along a continuous body's path.</summary>
    [NotCopied] internal Vector3 sweep;
    /// <summary>The world box around the whole way the shape moved in the current step.</summary>
    [NotCopied] internal Bounds sweptBounds;
    /// <summary>Live at the last step: only then does it have a path to this one.</summary>
    [NotCopied] internal bool stepped;

    /// <summary>The rigid body this collider moves with: on its object or the nearest ancestor.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>The world box around the shape as it stands now.</summary>
    public Bounds bounds => Place().bounds;

    /// <summary>The shape in world space, from the transform as it stands now.</summary>
    internal abstract WorldShape Place();

    internal void Sync()
    {
        shape = Place();
        worldBounds = shape.bounds;
        body = attachedRigidbody;
    }

    internal void Shift(Vector3 delta)
    {
        shape.Offset(delta);
        worldBounds = worldBounds.Offset(delta);
    }

    /// <summary>True when the two shapes overlap now, trigger or not.</summary>
    public bool Overlaps(Collider other) => ShapeOverlap.Test(Place(), other.Place());

    internal override void OnLive()
    {
        if (isLive) return;
        base.OnLive();
        stepped = false;
        World.Current.physics.Add(this);
    }

    internal override void OnDormant()
    {
        base.OnDormant();
        World.Current.physics.Remove(this);
    }

    protected static float MaxAbs(float x, float y) => MathF.Max(MathF.Abs(x), MathF.Abs(y));
}
