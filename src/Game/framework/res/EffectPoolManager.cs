using System.Numerics;
using Engine;
using QenFW.Res;

namespace QenFW;

/// <summary>Effect pools by path or name; shown effects gather under the object "EffectPoolParent".</summary>
public sealed class EffectPoolManager : Singleton<EffectPoolManager>
{
    public const string ParentName = "EffectPoolParent";

    public readonly Dictionary<string, EffectPool> dictPool = new();
    public readonly Transform effectPoolParent;

    public EffectPoolManager()
    {
        var parent = new GameObject(ParentName);
        // The manager outlives scenes, so the effects it has shown must too.
        EngineObject.KeepAcrossLoads(parent);
        effectPoolParent = parent.transform;
    }

    /// <summary>Forgets the manager and removes its parent object, with every effect it has shown.</summary>
    public override void Dispose()
    {
        EngineObject.Destroy(effectPoolParent.gameObject);
        base.Dispose();
    }

    /// <summary>A pool for a template cached by the template loader; an existing pool is kept.</summary>
    public void CreatePool(string effectPath)
    {
        if (!dictPool.ContainsKey(effectPath)) dictPool[effectPath] = new EffectPool(effectPath);
    }

    /// <summary>A pool holding <paramref name="preformNum"/> effects made ahead; an existing pool is kept as it is.</summary>
    public void CreatePool(string name, GameObject? template, int preformNum)
    {
        if (!dictPool.ContainsKey(name)) dictPool[name] = new EffectPool(name, template, preformNum);
    }

    public EffectObject? GetEffect(string effectPath)
        => dictPool.TryGetValue(effectPath, out var pool) ? pool.GetEffect() : null;

    /// <summary>Shows an effect at a world position for some seconds; it goes back to its pool by itself.</summary>
    public void ShowEffect(string effectPath, Vector3 position, float seconds, Action<EffectObject>? preshowAction)
    {
        var effect = GetEffect(effectPath);
        if (effect == null) return;
        preshowAction?.Invoke(effect);
        if (effect.transform.parent != effectPoolParent) effect.transform.SetParent(effectPoolParent, true);
        effect.transform.position = position;
        effect.Show(seconds);
    }
}
