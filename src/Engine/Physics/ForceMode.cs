namespace Engine;

/// <summary>How AddForce reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, over the next step: divided by mass, times the step time.</summary>
    Force,
    /// <summary>Units per second squared over the next step, whatever the mass.</summary>
    Acceleration,
    /// <summary>A kick at once: momentum, divided by mass.</summary>
    Impulse,
    /// <summary>A change of velocity at once, whatever the mass.</summary>
    VelocityChange,
}
