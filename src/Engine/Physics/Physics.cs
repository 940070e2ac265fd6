namespace Engine;

/// <summary>The running world's physics.</summary>
public static class Physics
{
    /// <summary>In a trigger hook: how far along this frame's movement the reported contact began or ended, 0…1.</summary>
    public static float eventTime => World.Current.physics.eventTime;
}
