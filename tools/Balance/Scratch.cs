namespace Balance;

/// <summary>
/// A temporary folder for the races' data folders, removed at the end. It is in memory where the
/// system offers one (/dev/shm): the game makes every save durable on disk, and thousands of races
/// waiting on the disk in turn would leave the cores idle.
/// </summary>
public sealed class Scratch : IDisposable
{
    const string MemoryFolder = "/dev/shm";

    public readonly string path = Directory.CreateTempSubdirectory("wh-balance-").FullName;

    public Scratch()
    {
        if (Directory.Exists(MemoryFolder))
        {
            Directory.Delete(path);
            path = Directory.CreateDirectory(Path.Combine(MemoryFolder, Path.GetFileName(path))).FullName;
        }
    }

    public void Dispose() => Directory.Delete(path, recursive: true);
}
