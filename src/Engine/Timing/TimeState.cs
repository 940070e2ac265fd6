namespace Engine;

/// <summary>
/// The clocks of one world, advanced once at the start of every frame. Clocks are doubles: a float
/// stops moving after a few days of play, when a frame's delta falls below its precision.
/// </summary>
public sealed class TimeState
{
    /// <summary>Longest frame the game sees; a stall longer than this slows the game instead of jumping it.</summary>
    public float maximumDeltaTime = 1f / 3f;
    public float timeScale = 1f;
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    /// <summary>This frame's real delta, before the clamp; what real-time waits count down.</summary>
    public float realDeltaTime { get; private set; }
    public double time { get; private set; }
    public double unscaledTime { get; private set; }
    public double realtimeSinceStartup { get; private set; }
    public int frameCount { get; private set; }

    internal void Advance(float realDelta)
    {
        if (!(realDelta >= 0f)) realDelta = 0f;
        realDeltaTime = realDelta;
        realtimeSinceStartup += realDelta;
        unscaledDeltaTime = MathF.Min(realDelta, maximumDeltaTime);
        deltaTime = unscaledDeltaTime * MathF.Max(0f, timeScale);
        unscaledTime += unscaledDeltaTime;
        time += deltaTime;
        frameCount++;
    }

    /// <summary>Puts every clock at <paramref name="seconds"/>, as if the game had run that long; for long-run tests.</summary>
    internal void StartAt(double seconds)
    {
        time = unscaledTime = realtimeSinceStartup = seconds;
    }
}

/// <summary>The current world's clocks.</summary>
public static class Time
{
    static TimeState state => World.Current.time;
    public static float deltaTime => state.deltaTime;
    public static float unscaledDeltaTime => state.unscaledDeltaTime;
    public static float time => (float)state.time;
    public static double timeAsDouble => state.time;
    public static float unscaledTime => (float)state.unscaledTime;
    public static float realtimeSinceStartup => (float)state.realtimeSinceStartup;
    public static double realtimeSinceStartupAsDouble => state.realtimeSinceStartup;
    public static int frameCount => state.frameCount;
    public static float timeScale { get => state.timeScale; set => state.timeScale = value; }
}
