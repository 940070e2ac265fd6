using Engine;
using Game.Tests.Res;
using QenFW;
using QenFW.Res;

namespace Game.Tests.Boot;

/// <summary>A headless world over a content folder; the boot's singletons and tables start empty in it.</summary>
sealed class BootWorld : IDisposable
{
    public readonly HeadlessWorld headless;
    /// <summary>
    /// Captured before the constructor body runs, because the boot installs its own context on this
    /// thread. Dispose puts this one back, or later tests on the thread would post to a context
    /// whose world is gone.
    /// </summary>
    readonly SynchronizationContext? contextBefore = SynchronizationContext.Current;

    /// <param name="dataPath">a data folder the caller made (and removes); null: a fresh one of the world's own</param>
    public BootWorld(string? contentPath = null, string language = "en", string? dataPath = null)
    {
        headless = new HeadlessWorld(contentPath ?? ShippedContent.Path, dataPath, configure: o => o.language = language);
    }

    public World world => headless.world;
    public CapturingSink log => headless.log;

    public void Step(int frames = 1) => headless.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames = 5000) => headless.driver.StepUntil(condition, maxFrames);

    public void Dispose()
    {
        headless.Dispose();
        SynchronizationContext.SetSynchronizationContext(contextBefore);
    }

}

/// <summary>A copy of the shipped content that a test may break.</summary>
sealed class ContentCopy : IDisposable
{
    public readonly string path = Path.Combine(Path.GetTempPath(), "wh-boot-content-" + Guid.NewGuid().ToString("N"));

    public ContentCopy()
    {
        // Folders come first because File.Copy does not create them.
        foreach (var dir in Directory.GetDirectories(ShippedContent.Path, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(ShippedContent.Path, path));
        foreach (var file in Directory.GetFiles(ShippedContent.Path, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(ShippedContent.Path, path));
    }

    /// <summary>
    /// File.Delete does not complain about a file that is not there, so a misspelt name leaves the
    /// content whole.
    /// </summary>
    public void Delete(string relativePath) => File.Delete(Path.Combine(path, relativePath));

    public void Dispose() => Directory.Delete(path, recursive: true);
}
