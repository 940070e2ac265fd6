using Engine;

namespace QenFW;

/// <summary>Runs the started timers once per frame with the frame's game time.</summary>
public class TimerManager : MonoSingleton<TimerManager>
{
    public List<TimerBase> runList = new();
    public List<TimerBase> holdList = new();

    public void Add(TimerBase tb) => holdList.Add(tb);

    public void StartRun(TimerBase tb)
    {
        holdList.Remove(tb);
        runList.Add(tb);
    }

    public void Stop(TimerBase tb) => runList.Remove(tb);

    /// <summary>
    /// Walks a copy: timers started during the pass wait for the next frame, and one stopped by an
    /// earlier timer still runs this once.
    /// </summary>
    protected override void Update()
    {
        if (runList.Count == 0) return;
        var snapshot = runList.ToArray();
        float time = Time.time;
        foreach (var timer in snapshot) timer.Run(time);
    }
}
