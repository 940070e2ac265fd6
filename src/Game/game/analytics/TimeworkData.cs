using Engine;

/// <summary>A stopwatch on the real-time clock that reports its measurement once.</summary>
public class TimeworkData
{
    public readonly string signKey;
    public float startTime = -1f;
    public Action<float>? dataAction;

    /// <summary>A value carried with the measurement; the recorder keeps the level index here.</summary>
    public int ExtraInt { get; set; }

    public TimeworkData(string signKey, Action<float>? dataAction)
    {
        this.signKey = signKey;
        this.dataAction = dataAction;
    }

    public void Start() => startTime = Time.realtimeSinceStartup;

    /// <summary>Reports the elapsed seconds and stops, when a measurement runs and the clock has moved.</summary>
    public void Send()
    {
        if (startTime < 0f) return;
        float now = Time.realtimeSinceStartup;
        if (now <= startTime) return;
        float elapsed = now - startTime;
        startTime = -1f;
        dataAction?.Invoke(elapsed);
    }
}
