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

    public void Start()
    {
        startTime = Time.realtimeSinceStartup;
        heldAt = -1f;
    }

    float heldAt = -1f;

    /// <summary>Stops counting until <see cref="Resume"/>: a paused race's level time counts its play only.</summary>
    public void Hold()
    {
        if (startTime >= 0f && heldAt < 0f) heldAt = Time.realtimeSinceStartup;
    }

    public void Resume()
    {
        if (heldAt < 0f) return;
        if (startTime >= 0f) startTime += Time.realtimeSinceStartup - heldAt;
        heldAt = -1f;
    }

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
