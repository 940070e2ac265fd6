using System.Runtime;

/// <summary>
/// Holds the collector off while a large table is read. Every row stays alive, so each collection
/// in the middle of a read only copies the growing table again; in a large table that was most
/// of the reading time. A read that allocates more than the budget simply collects as usual.
/// </summary>
public readonly struct LargeTableGcPause : IDisposable
{
    // The shipped tables are far smaller: they load as before, with no forced collection at start-up
    // (starting a region collects first, which only pays off for a table of some size).
    const int LargeFileBytes = 1 << 18;
    // A row allocates about four times its bytes in the file (its texts as UTF-16, its object, its dictionary slot).
    const long BytesAllocatedPerFileByte = 4;

    readonly bool started;

    LargeTableGcPause(bool started) => this.started = started;

    public static LargeTableGcPause For(int fileBytes)
    {
        if (fileBytes < LargeFileBytes || GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
            return default;
        try
        {
            return new(GC.TryStartNoGCRegion(fileBytes * BytesAllocatedPerFileByte));
        }
        catch (ArgumentOutOfRangeException)
        {
            // More than the collector can hold off for: read with collections as usual.
            return default;
        }
    }

    public void Dispose()
    {
        // The region ends by itself once the budget is spent; ending it again would throw.
        if (started && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
            GC.EndNoGCRegion();
    }
}
