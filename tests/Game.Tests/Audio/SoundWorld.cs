using Engine;
using Game.Tests.Res;
using QenFW;

namespace Game.Tests.Audio;

/// <summary>A world over the shipped content, with its own data folder that outlives a restart.</summary>
sealed class SoundWorld : IDisposable
{
    public readonly string dataPath;
    readonly bool ownsData;
    ResWorld w;

    public SoundWorld(string? dataPath = null)
    {
        ownsData = dataPath is null;
        this.dataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "wh-sound-" + Guid.NewGuid().ToString("N"));
        w = new ResWorld(ShippedContent.Path, this.dataPath);
    }

    public World world => w.world;
    public CapturingSink log => w.log;
    public static SoundVibrationManager Manager => SoundVibrationManager.Instance;
    public HapticsRecorder haptics => (HapticsRecorder)world.haptics.backend;

    public void Step(int frames = 1) => w.Step(frames);

    public bool StepUntil(Func<bool> condition) => w.StepUntil(condition);

    /// <summary>Ends this run and starts the game again on the same saved data.</summary>
    public void Restart()
    {
        w.Dispose();
        w = new ResWorld(ShippedContent.Path, dataPath);
    }

    public void Dispose()
    {
        w.Dispose();
        if (ownsData && Directory.Exists(dataPath)) Directory.Delete(dataPath, recursive: true);
    }
}
