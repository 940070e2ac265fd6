using Engine;
using QenFW;
using QenFW.Res;

namespace Game.Tests.Res;

/// <summary>
/// A headless world whose resource, pool and sound singletons start and end empty: they are
/// process-wide, so what an earlier test left behind is dropped first.
/// </summary>
sealed class ResWorld : IDisposable
{
    public readonly HeadlessWorld headless;

    public ResWorld(string contentPath, string? dataPath = null)
    {
        headless = new HeadlessWorld(contentPath, dataPath);
        DropSingletons();
        headless.log.Clear();
    }

    public World world => headless.world;
    public CapturingSink log => headless.log;

    public void Step(int frames = 1) => headless.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames = 600) => headless.driver.StepUntil(condition, maxFrames);

    public void Dispose()
    {
        DropSingletons();
        headless.Dispose();
    }

    void DropSingletons()
    {
        ResManager.Instance.Dispose();
        EffectPoolManager.Instance.Dispose();
        PrefabLoader.Instance.Dispose();
        SoundVibrationManager.Instance.Dispose();
        CoroutineTool.Instance.Dispose();
        PrefabHolder.Instance = null;
        headless.Step();
    }
}
