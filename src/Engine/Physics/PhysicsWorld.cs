namespace Engine;

/// <summary>Colliders, bodies and trigger events. Stepped once per frame before the updates.</summary>
public sealed class PhysicsWorld
{
    readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    internal void Step(float deltaTime)
    {
        // Filled in by the physics work: sync colliders, integrate bodies, report triggers.
        _ = world;
        _ = deltaTime;
    }
}
