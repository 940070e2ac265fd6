/*
 * Float helpers for clamping, interpolation, wrapping and damped motion. None keeps state: the
 * spring's speed lives in the caller's velocity variable, which must be handed back unchanged on
 * the next call.
 */
namespace Engine;

public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1.17549435E-38f;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// An empty range gives 0 instead of dividing by zero.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    /// <summary>
    /// Returns the target itself once within reach, so repeated steps land on it exactly.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    /// <summary>
    /// The tolerance grows with the larger value, about 0.001 near 1000; the Epsilon floor lets 0
    /// equal 0 under the strict comparison.
    /// </summary>
    public static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);
    /// <summary>
    /// Floor rather than % wraps negatives upwards: -30 over 360 gives 330. The clamp catches
    /// rounding just outside the range.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        // With length 3, t = 4 stays 4 in the doubled range and folds back to 2.
        return length - MathF.Abs(t - length);
    }

    public static float LerpAngle(float a, float b, float t)
    {
        float delta = Repeat(b - a, 360f);
        // Takes the shorter way round: 350 to 10 wraps to +20, 10 to 350 gives 340 and becomes
        // -20. The returned angle is not wrapped.
        if (delta > 180f) delta -= 360f;
        return a + delta * Clamp01(t);
    }

    /// <summary>Critically damped spring towards a target, stable for any frame time.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        // No time passed (a paused game): nothing moves, and the velocity must not become 0/0.
        if (deltaTime <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Approximates e^-x; for positive x it stays between 0 and 1, so a long frame cannot make
        // the spring blow up.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        // Limiting the distance limits the speed; the target is then shifted to match, hence the
        // saved original.
        change = Clamp(change, -maxChange, maxChange);
        target = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step reached or passed the real target from either side; it then stops
        // there with zero velocity.
        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            velocity = (output - originalTarget) / deltaTime;
        }
        return output;
    }

    /// <summary>
    /// Each axis springs on its own, without a speed limit.
    /// </summary>
    public static System.Numerics.Vector3 SmoothDamp(System.Numerics.Vector3 current, System.Numerics.Vector3 target, ref System.Numerics.Vector3 velocity, float smoothTime, float deltaTime)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var r = new System.Numerics.Vector3(
            SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new System.Numerics.Vector3(vx, vy, vz);
        return r;
    }
}
