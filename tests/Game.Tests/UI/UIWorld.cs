using Engine;
using QenFW;

namespace Game.Tests.UI;

/// <summary>
/// A headless world over a throw-away content folder holding the game's real UI root and the
/// layouts a test writes, with the UI root mounted as the boot scene does.
/// </summary>
sealed class UIWorld : IDisposable
{
    public readonly string contentPath = Path.Combine(Path.GetTempPath(), "wh-ui-content-" + Guid.NewGuid().ToString("N"));
    public readonly HeadlessWorld headless;
    UIManager? mounted;

    public UIWorld(Action<WorldOptions>? configure = null, bool mount = true)
    {
        Directory.CreateDirectory(Path.Combine(contentPath, "Resources", "UI"));
        var scenes = Directory.CreateDirectory(Path.Combine(contentPath, "Scenes")).FullName;
        File.WriteAllText(Path.Combine(scenes, "Second.json"), """{"name": "Second", "objects": []}""");
        File.Copy(Path.Combine(AppPaths.ContentBesideProgram(), "Resources", "UI", "UIRoot.json"), Path.Combine(contentPath, "Resources", "UI", "UIRoot.json"));
        headless = new HeadlessWorld(contentPath, configure: configure);
        if (mount) Mount();
    }

    public World world => headless.world;

    public CapturingSink log => headless.log;

    public UIManager manager => mounted ?? throw new InvalidOperationException("the UI root is not mounted");

    public void Step(int frames = 1) => headless.Step(frames);

    /// <summary>Builds "UIRoot" from the shipped template and adds the manager to it, as start-up does.</summary>
    public UIManager Mount()
    {
        var root = EngineObject.Instantiate(Resources.Load<GameObject>("UI/UIRoot")!);
        root.name = "UIRoot";
        mounted = root.AddComponent<UIManager>();
        return mounted;
    }

    /// <summary>Writes a resource file below the content's Resources folder.</summary>
    public void WriteResource(string relativePath, string text) => WriteResource(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    public void WriteResource(string relativePath, byte[] bytes)
    {
        var full = Path.Combine(contentPath, "Resources", relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    public void WriteLayout(string path, string json = Layouts.Standard) => WriteResource(path + ".json", json);

    /// <summary>Steps until the manager has a loaded panel at the path; fails the test when it never comes.</summary>
    public T WaitForPanel<T>(string path) where T : PanelBase
    {
        Assert.True(headless.driver.StepUntil(() => manager.GetExistPanel(path) != null, 10), $"'{path}' was never shown");
        return Assert.IsType<T>(manager.GetExistPanel(path));
    }

    public ProbePanel ShowProbe(string path, EUIDestroy destroy = EUIDestroy.Close, EUIArrange arrange = EUIArrange.Stack, Action? onClosed = null)
    {
        manager.ShowPanel<ProbePanel>(path, EUILayer.Normal, destroy, arrange, null, null, onClosed);
        return WaitForPanel<ProbePanel>(path);
    }


    public void Dispose()
    {
        headless.Dispose();
        Directory.Delete(contentPath, recursive: true);
    }
}
