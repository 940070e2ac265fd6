namespace Engine;

/// <summary>Steps a world with a fixed delta and no window: tests, soak runs and benchmarks.</summary>
public sealed class HeadlessDriver
{
    public readonly World world;
    public readonly float delta;

    public HeadlessDriver(World world, float delta = 1f / 60f)
    {
        this.world = world;
        this.delta = delta;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !world.quitRequested; i++) world.Step(delta);
    }

    /// <summary>Steps for this much game time at the fixed delta.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / delta - 1e-4f));

    /// <summary>Steps until the condition holds; false if it did not within the frame budget.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (world.quitRequested) return false;
            world.Step(delta);
        }
        return condition();
    }
}
