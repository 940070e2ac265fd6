using Engine;
using QenFW;

namespace Game.Tests.Core;

/// <summary>
/// A headless world whose framework singletons start and end empty. The singletons are
/// process-wide, so one left over by an earlier test (even from a disposed world) is dropped first.
/// </summary>
sealed class CoreWorld : IDisposable
{
    public readonly HeadlessWorld headless;

    public CoreWorld(string? contentPath = null)
    {
        headless = new HeadlessWorld(contentPath);
        DropSingletons();
    }

    public World world => headless.world;

    public void Step(int frames = 1) => headless.Step(frames);

    /// <summary>One frame that advances game time by exactly this much (no clamping).</summary>
    public void StepSeconds(float seconds)
    {
        world.time.maximumDeltaTime = float.MaxValue;
        world.Step(seconds);
    }

    public void Dispose()
    {
        DropSingletons();
        headless.Dispose();
    }

    void DropSingletons()
    {
        TimerManager.Instance.Dispose();
        CoroutineTool.Instance.Dispose();
        headless.Step();
    }
}
