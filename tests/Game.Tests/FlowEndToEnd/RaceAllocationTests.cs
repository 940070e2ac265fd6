using Engine;
using Game.Tests.Res;
using QenFW.SDK;

namespace Game.Tests.FlowEndToEnd;

/// <summary>The whole game, headless and autoplayed: its race frames allocate nothing, from the first level on.</summary>
[Collection(Alone.Name)]
public class RaceAllocationTests
{
    /// <param name="dressed">The player's runner in a bought hair style and outfit: its parts are made at the level's reset, never mid-race.</param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Once_the_process_has_raced_a_fresh_games_race_frames_allocate_nothing(bool dressed)
    {
        var contextBefore = SynchronizationContext.Current;
        try
        {
            // The runtime makes some things of its own on first use in a process (type checks, lambdas
            // cached on first call); a game before the measured one has met them.
            Play(levels: 1, dressed, out _);
            SynchronizationContext.SetSynchronizationContext(contextBefore);
            var allocating = Play(levels: 2, dressed, out int raceFrames);
            Assert.True(raceFrames > 3000, $"only {raceFrames} race frames were measured");
            if (allocating.Count > 0)
            {
                // The game repeats frame for frame, so an allocation of its own comes back in the same
                // frame; the runtime now and then grows a shared cache in some frame of its choosing.
                SynchronizationContext.SetSynchronizationContext(contextBefore);
                var again = Play(levels: 2, dressed, out _);
                allocating = allocating.Where(a => again.Exists(b => b.frame == a.frame)).ToList();
            }
            Assert.Empty(allocating);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(contextBefore);
        }
    }

    /// <summary>Plays the levels; the race frames that allocated, and how much.</summary>
    static List<(int frame, long bytes)> Play(int levels, bool dressed, out int raceFrames)
    {
        using var headless = new HeadlessWorld(ShippedContent.Path, configure: o => o.seed = 11);
        var world = headless.world;
        if (dressed)
        {
            var hair = WardrobeCatalogue.items.Single(i => i.id == "HairBun");
            var outfit = WardrobeCatalogue.items.Single(i => i.id == "OutfitForest");
            Prefs.SetInts((hair.ownedKey, 1), (outfit.ownedKey, 1), (Wardrobe.WornHairKey, hair.number), (Wardrobe.WornOutfitKey, outfit.number));
        }
        CorvoSDkHelper.OnGameStart();
        world.scenes.LoadScene("Boot");
        AutoPlayer.Enable(0.8f);
        AutoPlayer.QuitAfterLevels(levels);
        var allocating = new List<(int frame, long bytes)>();
        raceFrames = 0;
        LevelProgress? progress = null;
        for (int i = 0; i < 60 * 60 * 5 && !world.quitRequested; i++)
        {
            if (progress == null) progress = GameObject.FindObjectOfType<LevelProgress>();
            bool racing = progress != null && progress.isRun;
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            headless.driver.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!racing) continue;
            raceFrames++;
            // A collection in the frame (other tests allocate meanwhile) can make the runtime rebuild caches of its own.
            if (bytes > 0 && GC.CollectionCount(0) == collections) allocating.Add((world.time.frameCount, bytes));
        }
        Assert.True(world.quitRequested, $"the {levels} level(s) did not finish");
        return allocating;
    }
}
