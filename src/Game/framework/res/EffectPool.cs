using Engine;
using QenFW.Res;

namespace QenFW;

/// <summary>Inactive instances of one effect template; it grows as needed.</summary>
public sealed class EffectPool
{
    public readonly List<EffectObject> listObjs = new();
    public readonly string path = "";
    public readonly string name = "";
    public readonly GameObject? template;

    /// <summary>A pool for a template the template loader has cached under the path.</summary>
    public EffectPool(string path)
    {
        this.path = path;
        template = PrefabLoader.Instance.GetPrefab(path);
    }

    public EffectPool(string name, GameObject? template, int preformNum)
    {
        this.name = name;
        this.template = template;
        var made = new List<EffectObject>();
        for (int i = 0; i < preformNum; i++)
        {
            var effect = GetEffect();
            if (effect == null) break;
            made.Add(effect);
        }
        foreach (var effect in made) Recycle(effect);
    }

    /// <summary>The last effect put away (inactive), or a new one at the scene root; null without a template.</summary>
    public EffectObject? GetEffect()
    {
        if (listObjs.Count == 0)
        {
            if (template == null) return null;
            var effect = EngineObject.Instantiate(template).AddComponent<EffectObject>();
            effect.SetPool(this);
            return effect;
        }
        var last = listObjs[^1];
        listObjs.RemoveAt(listObjs.Count - 1);
        return last;
    }

    public void Recycle(EffectObject effect)
    {
        effect.gameObject.SetActive(false);
        // Recycled twice, it would be handed out twice.
        if (!listObjs.Contains(effect)) listObjs.Add(effect);
    }

    public void Remove(EffectObject effect) => listObjs.Remove(effect);
}
