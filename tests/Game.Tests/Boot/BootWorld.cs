using Engine;
using Game.Tests.Res;
using QenFW;
using QenFW.Res;

namespace Game.Tests.Boot;

/// <summary>
/// A headless world over a content folder, with every singleton and table the boot touches
/// emptied on both ends: they are process-wide and an earlier test may have filled them.
/// </summary>
sealed class BootWorld : IDisposable
{
    public readonly HeadlessWorld headless;
    readonly SynchronizationContext? contextBefore = SynchronizationContext.Current;

    public BootWorld(string? contentPath = null, string language = "en")
    {
        headless = new HeadlessWorld(contentPath ?? ShippedContent.Path, configure: o => o.language = language);
        Reset();
        headless.log.Clear();
    }

    public World world => headless.world;
    public CapturingSink log => headless.log;

    public void Step(int frames = 1) => headless.Step(frames);

    /// <summary>
    /// Steps until the condition holds. The tables are read off the main thread, so each frame
    /// also gives that work a moment of real time.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 5000) => headless.driver.StepUntil(() =>
    {
        if (condition()) return true;
        Thread.Sleep(1);
        return false;
    }, maxFrames);

    public void Dispose()
    {
        Reset();
        headless.Dispose();
        SynchronizationContext.SetSynchronizationContext(contextBefore);
    }

    void Reset()
    {
        ProblemBaseMgr.Clear();
        AutoAnswerMgr.Clear();
        BaseConfigMgr.Clear();
        LanguageMgr.Clear();
        LevelModel.Instance.Dispose();
        GameDataRecorder.Instance.Dispose();
        UIMaker.Instance.Dispose();
        ResManager.Instance.Dispose();
        EffectPoolManager.Instance.Dispose();
        UIManager.Instance.Dispose();
        LanguageManager.Instance.Dispose();
        PrefabLoader.Instance.Dispose();
        SoundVibrationManager.Instance.Dispose();
        QenFWBase.Instance.Dispose();
        CoroutineTool.Instance.Dispose();
        headless.Step();
    }
}

/// <summary>A copy of the shipped content that a test may break.</summary>
sealed class ContentCopy : IDisposable
{
    public readonly string path = Path.Combine(Path.GetTempPath(), "wh-boot-content-" + Guid.NewGuid().ToString("N"));

    public ContentCopy()
    {
        foreach (var dir in Directory.GetDirectories(ShippedContent.Path, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(ShippedContent.Path, path));
        foreach (var file in Directory.GetFiles(ShippedContent.Path, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(ShippedContent.Path, path));
    }

    public void Delete(string relativePath) => File.Delete(Path.Combine(path, relativePath));

    public void Dispose() => Directory.Delete(path, recursive: true);
}
