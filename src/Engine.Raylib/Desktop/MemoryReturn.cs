namespace Engine.RaylibBackend;

/// <summary>
/// Gives back what loading left behind, between frames. A screen or level being built allocates in a
/// burst that the collector would otherwise keep as a large young generation for the whole run (the
/// race itself allocates nothing, so no collection ever comes), and the software renderer's shader
/// compiles free megabytes of C heap that the C library keeps. After a frame that allocated a
/// megabyte or more, the managed heap is compacted; after that and after a late frame, and once a
/// second, the C heap's free pages go back (<see cref="NativeHeap"/>, half a millisecond).
/// </summary>
sealed class MemoryReturn
{
    const long LoadBytes = 1 << 20;

    readonly int framesPerTrim;
    readonly NativeHeap heap = new();
    long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    int framesSinceTrim;

    public MemoryReturn(int framesPerTrim) => this.framesPerTrim = framesPerTrim;

    /// <summary>Call between frames, on the thread that runs them; <paramref name="late"/>: the last frame ran over.</summary>
    public void AfterFrame(bool late)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        bool loaded = allocated - allocatedBefore >= LoadBytes;
        if (loaded) GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        if (loaded || late || ++framesSinceTrim >= framesPerTrim)
        {
            heap.Trim();
            framesSinceTrim = 0;
        }
        // Read again: the collection itself is not the next frame's allocation.
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    }
}
