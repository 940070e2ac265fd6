using Engine;

namespace Bench;

/// <summary>The game played by the autoplayer in a headless world of its own, from the boot scene on.</summary>
public static class HeadlessGame
{
    /// <summary>Plays until the autoplayer has finished this many levels; returns the frames it took.</summary>
    public static int Play(int seed, float rightShare, int levels)
    {
        var contextBefore = SynchronizationContext.Current;
        try
        {
            using var headless = new HeadlessWorld(configure: o => o.seed = seed);
            CorvoSDkHelper.OnGameStart();
            headless.world.scenes.LoadScene("Boot");
            AutoPlayer.Enable(rightShare);
            AutoPlayer.QuitAfterLevels(levels);
            if (!headless.driver.StepUntil(() => headless.world.quitRequested, 60 * 60 * 10))
                throw new InvalidOperationException($"seed {seed}: {levels} level(s) were not finished in ten minutes of play");
            return headless.world.time.frameCount;
        }
        finally
        {
            // The framework root makes the world's context the thread's; the thread outlives the world.
            SynchronizationContext.SetSynchronizationContext(contextBefore);
        }
    }
}
