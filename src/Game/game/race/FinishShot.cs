using System.Numerics;
using Engine;

/// <summary>
/// The camera's pose when a race has ended: both runners in sight, between the result screen's
/// title and its button, the player as large as that band allows, seen from the player's side of
/// the pair (ahead of a winner, behind a loser) and from a little above. Found by trying heights and distances and
/// checking the runners' corners through the camera's own projection, so it holds at every shape.
/// </summary>
public static class FinishShot
{
    /// <summary>The free band of the win screen (below its award line, above its button), as shares of the screen height.</summary>
    public static readonly (float low, float high) WinBand = (0.24f, 0.46f);
    /// <summary>The free band of the lose screen (below its title, above its button).</summary>
    public static readonly (float low, float high) LoseBand = (0.24f, 0.56f);

    /// <summary>Share of the screen width kept clear at each side.</summary>
    const float SideMargin = 0.06f;
    /// <summary>A runner's box around its feet: wings, halo and a fallen body included.</summary>
    static readonly Vector3 RunnerHalf = new(0.9f, 0f, 0.9f);
    const float RunnerHeight = 2.4f;
    const float NearestDistance = 3f;
    const float FarthestDistance = 120f;

    /// <summary>
    /// The pose that shows <paramref name="subject"/> (the player) and <paramref name="other"/> (the
    /// rival) inside <paramref name="band"/>; the camera sits on the subject's side of the pair, or
    /// towards <paramref name="fallbackSide"/> when they stand together.
    /// </summary>
    public static (Vector3 position, Quaternion rotation) Frame(Vector3 subject, Vector3 other, Vector3 fallbackSide,
        (float low, float high) band, float fovDegrees, float aspect)
    {
        // On the stack: the shot is framed in a race frame, which allocates nothing.
        Span<Vector3> corners = stackalloc Vector3[2 * CornerCount];
        PutCorners(subject, corners[..CornerCount]);
        PutCorners(other, corners[CornerCount..]);
        // Measured from the player, so the nearest pose that fits is the one that shows the player largest.
        var focus = subject + new Vector3(0f, RunnerHeight / 2f, 0f);
        var side = new Vector3(subject.X - other.X, 0f, subject.Z - other.Z);
        side = side.LengthSquared() > 0.01f ? Vector3.Normalize(side) : Vector3.Normalize(fallbackSide with { Y = 0f });

        (Vector3, Quaternion)? best = null;
        float bestDistance = float.MaxValue;
        for (float elevation = 5f; elevation <= 45f; elevation += 5f)
        {
            float e = elevation * MathF.PI / 180f;
            var away = side * MathF.Cos(e) + Vector3.UnitY * MathF.Sin(e);
            // Nearer is larger; past the nearest distance that fits, every farther one fits too.
            float near = NearestDistance, far = FarthestDistance;
            if (Pose(focus, away, far, corners, band, fovDegrees, aspect) is null) continue;
            for (int i = 0; i < 24; i++)
            {
                float mid = (near + far) / 2f;
                if (Pose(focus, away, mid, corners, band, fovDegrees, aspect) is null) near = mid;
                else far = mid;
            }
            if (far < bestDistance)
            {
                bestDistance = far;
                best = Pose(focus, away, far, corners, band, fovDegrees, aspect);
            }
        }
        if (best is { } found) return found;
        // Too far apart to show both in the band: the player alone, from the same side.
        if (subject != other) return Frame(subject, subject, side, band, fovDegrees, aspect);
        return (focus + side * FarthestDistance, Rotations.LookRotation(-side, Vector3.UnitY));
    }

    /// <summary>The camera at <paramref name="distance"/> from the focus, tilted to centre the corners in the band; null when they do not fit.</summary>
    static (Vector3, Quaternion)? Pose(Vector3 focus, Vector3 away, float distance, ReadOnlySpan<Vector3> corners,
        (float low, float high) band, float fovDegrees, float aspect)
    {
        var position = focus + away * distance;
        var look = Rotations.LookRotation(-away, Vector3.UnitY);
        float t = MathF.Tan(fovDegrees * MathF.PI / 360f);
        float lowest = float.MaxValue, highest = float.MinValue;
        foreach (var c in corners)
        {
            var v = Vector3.Transform(c - position, Quaternion.Inverse(look));
            if (v.Z <= 0.5f) return null;
            float angle = MathF.Atan2(v.Y, v.Z);
            lowest = MathF.Min(lowest, angle);
            highest = MathF.Max(highest, angle);
        }
        float bandLow = MathF.Atan((2f * band.low - 1f) * t), bandHigh = MathF.Atan((2f * band.high - 1f) * t);
        if (highest - lowest > bandHigh - bandLow) return null;
        // Tilt up by the angle that puts the middle of the corners on the middle of the band.
        float tilt = (lowest + highest) / 2f - (bandLow + bandHigh) / 2f;
        var rotation = Quaternion.Normalize(look * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -tilt));
        return Fits(position, rotation, corners, band, t, aspect) ? (position, rotation) : null;
    }

    static bool Fits(Vector3 position, Quaternion rotation, ReadOnlySpan<Vector3> corners, (float low, float high) band, float t, float aspect)
    {
        var inverse = Quaternion.Inverse(rotation);
        float edge = 1f - 2f * SideMargin;
        foreach (var c in corners)
        {
            var v = Vector3.Transform(c - position, inverse);
            if (v.Z <= 0.5f) return false;
            float x = v.X / (v.Z * t * aspect), y = (v.Y / (v.Z * t) + 1f) / 2f;
            if (MathF.Abs(x) > edge || y < band.low - 0.005f || y > band.high + 0.005f) return false;
        }
        return true;
    }

    const int CornerCount = 8;

    static void PutCorners(Vector3 feet, Span<Vector3> into)
    {
        for (int i = 0; i < CornerCount; i++)
            into[i] = feet + new Vector3((i & 1) == 0 ? -RunnerHalf.X : RunnerHalf.X, (i & 2) == 0 ? 0f : RunnerHeight, (i & 4) == 0 ? -RunnerHalf.Z : RunnerHalf.Z);
    }
}
