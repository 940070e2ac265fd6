using System.Globalization;

namespace Bench;

/// <summary>
/// Starts and disposes worlds one after another, each booting the game to its start screen, and
/// prints the managed heap after a full collection every hundred worlds: flat figures mean a
/// disposed world leaves nothing behind.
/// </summary>
public static class WorldChurn
{
    const int BootFrames = 120;

    public static int Run(int worlds)
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"world churn: {worlds} worlds, each booted for {BootFrames} frames"));
        long first = 0;
        for (int i = 1; i <= worlds; i++)
        {
            Boot(seed: i);
            if (i % 100 != 0 && i != 10) continue;
            long heap = Settle();
            if (i == 10) first = heap;
            Console.WriteLine(string.Create(c, $"after {i,5} worlds: managed heap {heap / 1024.0:F0} KiB ({(heap - first) / 1024.0:+0;-0} KiB since 10)"));
        }
        return 0;
    }

    static void Boot(int seed)
    {
        var contextBefore = SynchronizationContext.Current;
        try
        {
            using var headless = new Engine.HeadlessWorld(configure: o => o.seed = seed);
            CorvoSDkHelper.OnGameStart();
            headless.world.scenes.LoadScene("Boot");
            headless.Step(BootFrames);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(contextBefore);
        }
    }

    static long Settle()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
