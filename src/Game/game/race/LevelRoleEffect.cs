using System.Collections.Immutable;
using Engine;

/// <summary>A runner's short visual effects (right, wrong, change of form, speed-up), each shown for a fixed time.</summary>
public sealed class LevelRoleEffect : Script
{
    static readonly ImmutableArray<(ERoleEffect effect, string child, float seconds)> effects =
    [
        (ERoleEffect.Correct, "Effects_Cool", 1f),
        (ERoleEffect.Wrong, "Effects_Angry", 1f),
        (ERoleEffect.ChangeRole, "Effects_LvUp", 2.5f),
        (ERoleEffect.SpeedUp, "Effects_Speed", 2f),
    ];

    public readonly Dictionary<ERoleEffect, GameObject> effectDict = new();
    public readonly Dictionary<ERoleEffect, float> effectTime = new();
    // By effect number, for the race: a dictionary keyed by an enum makes its key comparer on its
    // first lookup, which would fall in the race's first gate.
    static readonly int EffectCount = Enum.GetValues<ERoleEffect>().Length;
    readonly GameObject?[] shownEffect = new GameObject?[EffectCount];
    // One wait per effect, made with the runner: yielding it again costs nothing mid-race.
    readonly WaitForSeconds?[] shownFor = new WaitForSeconds?[EffectCount];
    // Hides each effect when its time is up, through reused routine bodies.
    readonly DelayedCalls?[] hiders = new DelayedCalls?[EffectCount];

    protected override void Awake()
    {
        foreach (var (effect, child, seconds) in effects)
        {
            var found = transform.Find(child);
            if (found != null)
            {
                effectDict[effect] = found.gameObject;
                // The effects wait hidden until the race needs them; their particles are sized now.
                foreach (var particles in found.gameObject.GetComponentsInChildren<ParticleSystem>(true)) particles.Prepare();
            }
            effectTime[effect] = seconds;
            shownFor[(int)effect] = new WaitForSeconds(seconds);
            var shown = found != null ? found.gameObject : null;
            shownEffect[(int)effect] = shown;
            // Two bodies: an effect can show again before it has hidden.
            hiders[(int)effect] = new DelayedCalls(() =>
            {
                if (shown != null) shown.SetActive(false);
            }).Reserve(2);
        }
        HideAll();
    }

    public void ShowEffect(ERoleEffect roleEffect)
    {
        if ((uint)roleEffect >= (uint)EffectCount) return;
        var effect = shownEffect[(int)roleEffect];
        if (effect == null) return;
        effect.SetActive(true);
        hiders[(int)roleEffect]!.Start(this, shownFor[(int)roleEffect]!);
    }

    public void HideAll()
    {
        foreach (var effect in effectDict.Values)
            if (effect != null) effect.SetActive(false);
    }
}
