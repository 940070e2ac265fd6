using Engine;
using QenFW;
using QenFW.Res;

namespace Game.Tests.Res;

/// <summary>A headless world for the resource, pool and sound services, which start empty in it.</summary>
sealed class ResWorld : IDisposable
{
    public readonly HeadlessWorld headless;

    public ResWorld(string contentPath, string? dataPath = null)
    {
        headless = new HeadlessWorld(contentPath, dataPath);
    }

    public World world => headless.world;
    public CapturingSink log => headless.log;

    public void Step(int frames = 1) => headless.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames = 600) => headless.driver.StepUntil(condition, maxFrames);

    public void Dispose() => headless.Dispose();

}
