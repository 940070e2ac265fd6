using System.Numerics;

namespace Engine;

/// <summary>The running world's physics.</summary>
public static class Physics
{
    public static Vector3 gravity
    {
        get => World.Current.physics.gravity;
        set => World.Current.physics.gravity = value;
    }

    /// <summary>In a trigger hook: how far along this frame's movement the reported contact began or ended, 0…1.</summary>
    public static float eventTime => World.Current.physics.eventTime;
}
