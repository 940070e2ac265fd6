using System.Numerics;
using Engine;

/// <summary>Spherical interpolation of position vectors: the angle and the length are interpolated separately.</summary>
public static class VectorSlerp
{
    const float Tiny = 1e-6f;

    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Mathf.Clamp01(t);
        float lengthFrom = from.Length(), lengthTo = to.Length();
        // A zero vector has no direction to turn from or to.
        if (lengthFrom < Tiny || lengthTo < Tiny) return Vector3.Lerp(from, to, t);

        var dirFrom = from / lengthFrom;
        var dirTo = to / lengthTo;
        float cos = Math.Clamp(Vector3.Dot(dirFrom, dirTo), -1f, 1f);
        var across = dirTo - dirFrom * cos;
        if (across.LengthSquared() < Tiny * Tiny)
        {
            if (cos > 0f) return dirFrom * Mathf.Lerp(lengthFrom, lengthTo, t);
            // Opposite directions: any perpendicular serves as the plane of the turn.
            across = MathF.Abs(dirFrom.X) < 0.9f ? Vector3.Cross(dirFrom, Vector3.UnitX) : Vector3.Cross(dirFrom, Vector3.UnitY);
        }
        across = Vector3.Normalize(across);
        float angle = MathF.Acos(cos) * t;
        var direction = dirFrom * MathF.Cos(angle) + across * MathF.Sin(angle);
        return direction * Mathf.Lerp(lengthFrom, lengthTo, t);
    }
}
