namespace Balance;

/// <summary>
/// A temporary folder for the races' data folders, removed at the end. It is in memory where the
/// system offers one (/dev/shm): the game makes every save durable on disk, and thousands of races
/// waiting on the disk in turn would leave the cores idle.
/// </summary>
public sealed class Scratch : IDisposable
{
    const string MemoryFolder = "/dev/shm";

    public readonly string path = Directory.CreateDirectory(Path.Combine(
        Directory.Exists(MemoryFolder) ? MemoryFolder : Path.GetTempPath(), "wh-balance-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(path, recursive: true);
}
