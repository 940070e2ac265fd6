namespace QenFW;

/// <summary>Calls back once, <see cref="duration"/> seconds after the start, then stops.</summary>
public class TimerAfter : TimerBase
{
    public float duration;
    public float durationOffset;
    public TimerCallBack? callback;

    public TimerAfter(float duration, TimerCallBack? callback)
    {
        this.duration = duration;
        this.callback = callback;
    }

    public override void Run(float time)
    {
        durationOffset = time - StartTime;
        if (durationOffset < duration) return;
        callback?.Invoke(time);
        Stop();
    }
}
