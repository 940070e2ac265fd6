namespace Game.Tests;

/// <summary>
/// Bytes this thread allocates over an action. A collection inside the window can make the
/// runtime rebuild caches of its own (a few hundred bytes) with nothing of ours behind it, so a
/// window that a collection fell into is measured again; an allocation of ours shows in every window.
/// </summary>
static class Allocations
{
    public static long Of(Action act, int windows = 3)
    {
        long bytes = 0;
        for (int i = 0; i < windows; i++)
        {
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            act();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) == collections) break;
        }
        return bytes;
    }
}
