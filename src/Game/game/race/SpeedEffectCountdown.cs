using Engine;

/// <summary>The countdown of a runner's speed boost or slow-down, shared by the player and the rival.</summary>
public static class SpeedEffectCountdown
{
    /// <summary>Counts <paramref name="timer"/> down by this frame's time; true in the frame it runs out, leaving it at 0.</summary>
    public static bool RunsOut(ref float timer)
    {
        if (timer <= 0f) return false;
        timer -= Time.deltaTime;
        if (timer > 0f) return false;
        timer = 0f;
        return true;
    }
}
