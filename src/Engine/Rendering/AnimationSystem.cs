namespace Engine;

/// <summary>Advances every live animator once per frame, after the tweens.</summary>
public sealed class AnimationSystem
{
    readonly LiveSet<Animator> animators = new();

    internal void Add(Animator a) => animators.Add(a);
    internal void Remove(Animator a) => animators.Remove(a);

    internal void Advance(float deltaTime)
    {
        // A clip may switch objects on and off, and with them other animators.
        animators.BeginPass();
        for (int i = 0; i < animators.Count; i++)
        {
            var animator = animators[i];
            if (animator != null) animator.Advance(deltaTime);
        }
        animators.EndPass();
    }
}
