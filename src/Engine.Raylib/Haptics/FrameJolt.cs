using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// The desktop's stand-in for a vibration: the drawn frame is shaken by a few pixels for a moment,
/// fading out. Offsets are whole pixels, so text stays on the pixel grid while it shakes.
/// </summary>
public sealed class FrameJolt
{
    public const double DurationSeconds = 0.12;
    /// <summary>One back-and-forth every 30 ms: four within a jolt.</summary>
    const double PeriodSeconds = 0.03;

    readonly TimeState clock;
    double startedAt = double.NegativeInfinity;
    float amplitude;

    /// <param name="clock">The world's clock: the jolt runs on its real time.</param>
    public FrameJolt(TimeState clock) => this.clock = clock;

    /// <summary>Starts a jolt of <paramref name="pixels"/>, replacing one under way.</summary>
    public void Start(float pixels)
    {
        amplitude = pixels;
        startedAt = clock.realtimeSinceStartup;
    }

    /// <summary>Whether a jolt is still shaking the frame: each frame until it ends looks different.</summary>
    public bool UnderWay => clock.realtimeSinceStartup - startedAt < DurationSeconds;

    /// <summary>How far the frame is pushed now: zero when no jolt is under way.</summary>
    public Vector2 Offset => OffsetAt(clock.realtimeSinceStartup - startedAt, amplitude);

    internal static Vector2 OffsetAt(double elapsed, float amplitude)
    {
        if (!(elapsed >= 0) || elapsed >= DurationSeconds) return Vector2.Zero;
        double reach = amplitude * (1 - elapsed / DurationSeconds);
        double phase = 2 * Math.PI * elapsed / PeriodSeconds;
        return new Vector2((float)Math.Round(reach * Math.Sin(phase + Math.PI / 2)), (float)Math.Round(reach * 0.5 * Math.Sin(phase)));
    }
}
