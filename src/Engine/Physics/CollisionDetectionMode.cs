namespace Engine;

/// <summary>How a body's trigger contacts are found.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Where its colliders stand at each step: a fast body may step over a thin volume.</summary>
    Discrete,
    /// <summary>
    /// Along the whole way the body moved since the last step, so a long frame cannot carry it
    /// through a volume. Placing it through <see cref="Rigidbody.position"/> is not swept.
    /// </summary>
    Continuous,
}
