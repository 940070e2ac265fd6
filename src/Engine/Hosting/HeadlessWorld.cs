namespace Engine;

/// <summary>
/// A world with no window, a fresh data folder of its own, a log that keeps every entry and
/// background work that completes by the frame count: what tests, soak runs and benchmarks start from.
/// </summary>
public sealed class HeadlessWorld : IDisposable
{
    public readonly World world;
    public readonly HeadlessDriver driver;
    public readonly CapturingSink log = new();
    public readonly string dataPath;
    readonly bool ownsData;

    public HeadlessWorld(string? contentPath = null, string? dataPath = null, Action<WorldOptions>? configure = null)
    {
        ownsData = dataPath is null;
        // A name no other world in this or another process has, so parallel tests never share a data folder.
#pragma warning disable RS0030
        this.dataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "wh-test-" + Guid.NewGuid().ToString("N"));
#pragma warning restore RS0030
        var options = new WorldOptions
        {
            dataPath = this.dataPath,
            consoleLog = false,
            logFile = false,
            language = "en",
            frameCountedBackground = true,
        };
        if (contentPath is not null) options.contentPath = contentPath;
        options.logSinks.Add(log);
        configure?.Invoke(options);
        world = new World(options);
        driver = new HeadlessDriver(world);
    }

    public void Step(int frames = 1) => driver.Step(frames);

    public void Dispose()
    {
        world.Dispose();
        // Only the folder this world made for itself above; one passed in belongs to the caller.
#pragma warning disable RS0030
        if (ownsData && Directory.Exists(dataPath)) Directory.Delete(dataPath, recursive: true);
#pragma warning restore RS0030
    }
}
