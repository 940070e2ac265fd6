namespace Engine;

/// <summary>Advances every live animator once per frame, after the tweens.</summary>
public sealed class AnimationSystem
{
    internal void Advance(float deltaTime)
    {
        // Filled in by the animation work.
        _ = deltaTime;
    }
}
