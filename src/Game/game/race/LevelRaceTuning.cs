using Engine;

/// <summary>
/// The race tuning a level carries on its template's root, in place of the main scene's
/// <see cref="SimpleConfig"/> for that level: how far the rival's right answers carry it, which is
/// what makes one level harder than the one before.
/// </summary>
public sealed class LevelRaceTuning : Script
{
    public SpeedEffectConfig NpcSpeedConfig = new(1f, -1.5f, 1.5f);
}
