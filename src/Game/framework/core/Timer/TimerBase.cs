using Engine;

namespace QenFW;

/// <summary>A timer held by the <see cref="TimerManager"/>: made on hold, run each frame once started.</summary>
public abstract class TimerBase
{
    /// <summary>Game time, in seconds, of the last start.</summary>
    public float StartTime;

    protected TimerBase() => TimerManager.Instance.Add(this);

    public virtual TimerBase StartRun()
    {
        StartTime = Time.time;
        TimerManager.Instance.StartRun(this);
        return this;
    }

    public virtual void Stop() => TimerManager.Instance.Stop(this);

    /// <summary>Called once per frame with the current game time while the timer runs.</summary>
    public abstract void Run(float time);
}
