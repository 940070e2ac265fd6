using Engine;
using QenFW;

namespace Game.Tests.Core;

/// <summary>A headless world: its framework singletons start empty and go with it.</summary>
sealed class CoreWorld : IDisposable
{
    public readonly HeadlessWorld headless;

    public CoreWorld(string? contentPath = null)
    {
        headless = new HeadlessWorld(contentPath);
    }

    public World world => headless.world;

    public void Step(int frames = 1) => headless.Step(frames);

    /// <summary>One frame that advances game time by exactly this much (no clamping).</summary>
    public void StepSeconds(float seconds)
    {
        world.time.maximumDeltaTime = float.MaxValue;
        world.Step(seconds);
    }

    public void Dispose() => headless.Dispose();

}
