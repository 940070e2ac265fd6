using System.Numerics;

namespace Engine;

/// <summary>
/// Lets the physics move an object: gravity, drag, forces, and a ground plane at y = 0 it rests on.
/// A kinematic body is moved only by its transform (and still makes its colliders report triggers).
/// Moving the transform (or <see cref="MovePosition"/>) is movement, which a continuous body's
/// triggers are found along; setting <see cref="position"/> places the body without a path.
/// </summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;
    /// <summary>Slows the velocity by this fraction per second, roughly.</summary>
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public bool isKinematic;
    public Vector3 velocity;
    /// <summary>Radians per second about world axes.</summary>
    public Vector3 angularVelocity;
    public CollisionDetectionMode collisionDetectionMode;

    [NotCopied] internal Vector3 pendingAcceleration;
    [NotCopied] internal Vector3 pendingVelocityChange;
    [NotCopied] internal float lowestPoint;
    /// <summary>Where the body stood at the last step (or was placed since): the start of its path.</summary>
    [NotCopied] internal Vector3 pathStart;
    [NotCopied] internal bool pathStartKnown;
    /// <summary>The way it moved in the current step, zero unless continuous.</summary>
    [NotCopied] internal Vector3 stepMove;

    /// <summary>Setting it places the body: the next step finds no triggers on the way here.</summary>
    public Vector3 position
    {
        get => transform.position;
        set
        {
            transform.position = value;
            pathStart = transform.position;
        }
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    public void MovePosition(Vector3 target) => transform.position = target;

    /// <summary>Applied at the next physics step. A kinematic body ignores forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        float m = MathF.Max(mass, 1e-4f);
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / m; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingVelocityChange += force / m; break;
            default: pendingVelocityChange += force; break;
        }
    }

    internal override void OnLive()
    {
        if (isLive) return;
        base.OnLive();
        World.Current.physics.Add(this);
        pathStartKnown = false;
        stepMove = Vector3.Zero;
    }

    internal override void OnDormant()
    {
        base.OnDormant();
        World.Current.physics.Remove(this);
        pendingAcceleration = pendingVelocityChange = Vector3.Zero;
    }
}
