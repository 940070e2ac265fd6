using Engine;
using Game.Tests.Res;
using QenFW.SDK;

namespace Game.Tests.FlowEndToEnd;

/// <summary>The whole game, headless and autoplayed: once one level has been raced, a race allocates nothing.</summary>
public class RaceAllocationTests
{
    [Fact]
    public void The_second_levels_race_frames_allocate_nothing()
    {
        var contextBefore = SynchronizationContext.Current;
        try
        {
            var allocating = RaceFramesThatAllocate(seed: 11, out int raceFrames);
            Assert.True(raceFrames > 1000, $"only {raceFrames} race frames were measured");
            Assert.Empty(allocating);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(contextBefore);
        }
    }

    static List<string> RaceFramesThatAllocate(int seed, out int raceFrames)
    {
        using var headless = new HeadlessWorld(ShippedContent.Path, configure: o => o.seed = seed);
        var world = headless.world;
        CorvoSDkHelper.OnGameStart();
        world.scenes.LoadScene("Boot");
        var player = AutoPlayer.Enable(0.8f);
        AutoPlayer.QuitAfterLevels(2);
        var allocating = new List<string>();
        raceFrames = 0;
        LevelProgress? progress = null;
        for (int i = 0; i < 60 * 60 * 5 && !world.quitRequested; i++)
        {
            if (progress == null) progress = GameObject.FindObjectOfType<LevelProgress>();
            bool measured = progress != null && progress.isRun && player.levelsFinished >= 1;
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            headless.driver.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!measured) continue;
            raceFrames++;
            // A collection in the frame (other tests allocate meanwhile) can make the runtime rebuild caches of its own.
            if (bytes > 0 && GC.CollectionCount(0) == collections) allocating.Add($"frame {world.time.frameCount}: {bytes} B");
        }
        Assert.True(world.quitRequested, "the two levels did not finish");
        return allocating;
    }
}
