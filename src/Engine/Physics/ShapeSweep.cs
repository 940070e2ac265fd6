using System.Numerics;

namespace Engine;

/// <summary>
/// When, along one step, a moving shape touches a resting one. The moving shape stands at
/// <c>p</c> at the end of the step (t = 1) and at <c>p - move</c> at its start (t = 0). Both are
/// convex and only translate, so the times they touch form one interval; these find its ends.
/// </summary>
static class ShapeSweep
{
    // Only a near-tangent graze takes this many steps towards a contact; it is taken as a miss.
    const int MaxAdvances = 32;

    /// <summary>The first time in [0, 1] the shapes touch; false when they do not (t is then where the search stopped).</summary>
    public static bool Earliest(in WorldShape p, Vector3 move, in WorldShape q, out float t)
    {
        if (p.kind == ShapeKind.Box && q.kind == ShapeKind.Box)
            return BoxBoxInterval(p, move, q, out t, out _);
        return Advance(p, move, q, from: 0f, direction: 1f, out t);
    }

    /// <summary>The last time in [0, 1] the shapes touch; false when they do not.</summary>
    public static bool Latest(in WorldShape p, Vector3 move, in WorldShape q, out float t)
    {
        if (p.kind == ShapeKind.Box && q.kind == ShapeKind.Box)
            return BoxBoxInterval(p, move, q, out _, out t);
        return Advance(p, move, q, from: 1f, direction: -1f, out t);
    }

    /// <summary>
    /// Conservative advancement: the gap closes no faster than the shape moves, so stepping by
    /// gap / distance moved never passes the contact.
    /// </summary>
    static bool Advance(in WorldShape p, Vector3 move, in WorldShape q, float from, float direction, out float t)
    {
        float length = move.Length();
        t = from;
        for (int i = 0; i < MaxAdvances; i++)
        {
            var at = p;
            at.Offset(move * (t - 1f));
            float gap = ShapeOverlap.Gap(at, q);
            if (gap <= ShapeOverlap.Slack) return true;
            float next = t + direction * gap / length;
            if (next < 0f || next > 1f) return false;
            t = next;
        }
        return false;
    }

    /// <summary>
    /// Two boxes overlap when no separating axis splits them; along each axis their distance is
    /// linear in t, so each axis allows one interval of times and the overlap is where all agree.
    /// </summary>
    static bool BoxBoxInterval(in WorldShape p, Vector3 move, in WorldShape q, out float first, out float last)
    {
        // Times as u = t - 1, so the box stands at p + u * move.
        float lo = -1f, hi = 0f;
        var d = q.center - p.center;
        Span<Vector3> pa = stackalloc Vector3[] { p.axisX, p.axisY, p.axisZ };
        Span<Vector3> qa = stackalloc Vector3[] { q.axisX, q.axisY, q.axisZ };
        for (int i = 0; i < 3 && lo <= hi; i++)
        {
            Clip(pa[i], d, move, p, q, ref lo, ref hi);
            Clip(qa[i], d, move, p, q, ref lo, ref hi);
        }
        for (int i = 0; i < 3 && lo <= hi; i++)
            for (int j = 0; j < 3 && lo <= hi; j++)
            {
                var axis = Vector3.Cross(pa[i], qa[j]);
                if (axis.LengthSquared() < 1e-8f) continue;
                Clip(Vector3.Normalize(axis), d, move, p, q, ref lo, ref hi);
            }
        first = lo + 1f;
        last = hi + 1f;
        return lo <= hi;
    }

    /// <summary>Narrows [lo, hi] to the times at which the boxes' shadows on the axis overlap.</summary>
    static void Clip(Vector3 axis, Vector3 d, Vector3 move, in WorldShape p, in WorldShape q, ref float lo, ref float hi)
    {
        float reach = ShapeOverlap.Reach(axis, p) + ShapeOverlap.Reach(axis, q) + ShapeOverlap.Slack;
        float apart = Vector3.Dot(d, axis);
        float speed = Vector3.Dot(move, axis);
        // |apart - u * speed| <= reach
        if (MathF.Abs(speed) < 1e-9f)
        {
            if (MathF.Abs(apart) > reach) hi = lo - 1f;
            return;
        }
        float u1 = (apart - reach) / speed, u2 = (apart + reach) / speed;
        lo = MathF.Max(lo, MathF.Min(u1, u2));
        hi = MathF.Min(hi, MathF.Max(u1, u2));
    }
}
