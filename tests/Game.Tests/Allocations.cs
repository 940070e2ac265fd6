namespace Game.Tests;

/// <summary>
/// Bytes this thread allocates over an action, the smallest of up to three runs of it. The count
/// is not exact: a collection inside the run can make the runtime rebuild caches of its own, and
/// now and then, with no collection at all, the runtime charges the thread a few KB (less than
/// one 8 KB allocation block) while the thread allocated nothing. Both show in one run only,
/// while an allocation of ours shows in every run, so a run that counts bytes is tried again.
/// </summary>
static class Allocations
{
    public static long Of(Action act, int runs = 3)
    {
        long smallest = long.MaxValue;
        for (int i = 0; i < runs && smallest > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            act();
            smallest = Math.Min(smallest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return smallest;
    }
}
