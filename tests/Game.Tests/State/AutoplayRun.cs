using Engine;
using Game.Tests.Res;
using QenFW.SDK;

namespace Game.Tests.State;

/// <summary>
/// The whole game played by the autoplayer in a headless world of its own, as the executable's
/// headless run plays it; what it leaves is its analytics and saved values.
/// </summary>
static class AutoplayRun
{
    public sealed record Result(string analytics, string prefs, int frames);

    public static Result Play(int seed, float rightShare = 0.8f, int levels = 1, int maxFrames = 60 * 60 * 5)
    {
        // The framework root makes the world's context the thread's; the thread outlives the world.
        var contextBefore = SynchronizationContext.Current;
        try
        {
            return PlayIn(seed, rightShare, levels, maxFrames);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(contextBefore);
        }
    }

    static Result PlayIn(int seed, float rightShare, int levels, int maxFrames)
    {
        using var headless = new HeadlessWorld(ShippedContent.Path, configure: o => o.seed = seed);
        var world = headless.world;
        CorvoSDkHelper.OnGameStart();
        world.scenes.LoadScene("Boot");
        AutoPlayer.Enable(rightShare);
        AutoPlayer.QuitAfterLevels(levels);
        headless.driver.StepUntil(() => world.quitRequested, maxFrames);
        if (!world.quitRequested) throw new InvalidOperationException($"seed {seed}: the game did not finish {levels} level(s) in {maxFrames} frames");
        return new Result(
            File.ReadAllText(Path.Combine(headless.dataPath, ServiceCallLog.FileName)),
            File.ReadAllText(world.store.filePath),
            world.time.frameCount);
    }
}
