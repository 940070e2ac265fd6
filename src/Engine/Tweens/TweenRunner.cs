namespace Engine;

/// <summary>Advances every active tween once per frame, with scaled or unscaled time.</summary>
public sealed class TweenRunner
{
    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        // Filled in by the tween work.
        _ = deltaTime;
        _ = unscaledDeltaTime;
    }
}
