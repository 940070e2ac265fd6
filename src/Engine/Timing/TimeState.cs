namespace Engine;

/// <summary>The clocks of one world, advanced once at the start of every frame.</summary>
public sealed class TimeState
{
    /// <summary>Longest frame the game sees; a stall longer than this slows the game instead of jumping it.</summary>
    public float maximumDeltaTime = 1f / 3f;
    public float timeScale = 1f;
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time { get; private set; }
    public float unscaledTime { get; private set; }
    public double realtimeSinceStartup { get; private set; }
    public int frameCount { get; private set; }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0f) realDelta = 0f;
        realtimeSinceStartup += realDelta;
        unscaledDeltaTime = MathF.Min(realDelta, maximumDeltaTime);
        deltaTime = unscaledDeltaTime * MathF.Max(0f, timeScale);
        unscaledTime += unscaledDeltaTime;
        time += deltaTime;
        frameCount++;
    }
}

/// <summary>The current world's clocks.</summary>
public static class Time
{
    static TimeState state => World.Current.time;
    public static float deltaTime => state.deltaTime;
    public static float unscaledDeltaTime => state.unscaledDeltaTime;
    public static float time => state.time;
    public static float unscaledTime => state.unscaledTime;
    public static float realtimeSinceStartup => (float)state.realtimeSinceStartup;
    public static int frameCount => state.frameCount;
    public static float timeScale { get => state.timeScale; set => state.timeScale = value; }
}
