namespace Balance;

/// <summary>A temporary folder for the races' data folders, removed at the end.</summary>
public sealed class Scratch : IDisposable
{
    public readonly string path = Directory.CreateTempSubdirectory("wh-balance-").FullName;

    public void Dispose() => Directory.Delete(path, recursive: true);
}
