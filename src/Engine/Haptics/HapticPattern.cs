namespace Engine;

/// <summary>The seven haptic patterns, numbered as the game's settings pass them.</summary>
public enum HapticPattern
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
}
