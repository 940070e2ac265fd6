namespace QenFW;

/// <summary>
/// Calls back at every interval until the duration has passed, then once more at the end.
/// At most one interval call per frame; the marks stay in step with the start.
/// </summary>
public class TimerInterval : TimerBase
{
    public float interval;
    public float duration;
    public TimerCallBack? intervalCallback;
    public TimerCallBack? endCallBack;
    public float intelvalOffset;
    public float durationOffset;
    public float intelvalStartTime;

    public TimerInterval(float interval, float duration, TimerCallBack? intervalCallback, TimerCallBack? endCallBack)
    {
        this.interval = interval;
        this.duration = duration;
        this.intervalCallback = intervalCallback;
        this.endCallBack = endCallBack;
    }

    public override TimerBase StartRun()
    {
        base.StartRun();
        intelvalStartTime = StartTime;
        return this;
    }

    public override void Run(float time)
    {
        intelvalOffset = time - intelvalStartTime;
        durationOffset = time - StartTime;
        if (intelvalOffset >= interval)
        {
            intervalCallback?.Invoke(durationOffset);
            // A zero interval fires every frame; its remainder would be NaN and silence the timer for good.
            intelvalStartTime = interval == 0f ? time : time - intelvalOffset % interval;
        }
        if (durationOffset < duration) return;
        endCallBack?.Invoke(time);
        Stop();
    }
}
