using Engine;

namespace QenFW.Res;

/// <summary>Inactive instances of one template, last in first out, at most <see cref="Max"/> of them.</summary>
public sealed class GameObjectPool
{
    public const int DefaultMax = 30;

    public string Key { get; private set; }
    public int Max { get; set; } = DefaultMax;

    public readonly GameObject template;
    readonly Stack<GameObject> pool = new();

    public GameObjectPool(string key, GameObject template)
    {
        Key = key;
        this.template = template;
    }

    public int Count => pool.Count;

    /// <summary>Puts the object away inactive; when the pool is full it is destroyed instead.</summary>
    public void Pool(GameObject obj)
    {
        // Returning an instance twice would hand it out to two callers.
        if (obj == null || pool.Contains(obj)) return;
        if (pool.Count >= Max)
        {
            EngineObject.Destroy(obj);
            return;
        }
        obj.SetActive(false);
        pool.Push(obj);
    }

    public void Pool(Component component) => Pool(component.gameObject);

    public void PoolAll<T>(List<T> components) where T : Component
    {
        foreach (var c in components) Pool(c.gameObject);
    }

    /// <summary>
    /// The last instance put away, moved under <paramref name="parent"/> keeping its world place and
    /// still inactive; with none stored, a new one made under the parent as the template is.
    /// </summary>
    public GameObject? Get(Transform? parent)
    {
        while (pool.Count > 0)
        {
            var obj = pool.Pop();
            // One that went with its scene or parent while stored cannot be reused.
            if (obj == null) continue;
            obj.transform.SetParent(parent, true);
            return obj;
        }
        if (template == null)
        {
            Log.Error($"GameObjectPool '{Key}': the template is gone; no instance can be made");
            return null;
        }
        return EngineObject.Instantiate(template, parent);
    }

    /// <summary>An instance's component of type T, added when it has none.</summary>
    public T? Get<T>(Transform? parent) where T : Component, new()
    {
        var obj = Get(parent);
        if (obj == null) return null;
        var existing = obj.GetComponent<T>();
        return existing != null ? existing : obj.AddComponent<T>();
    }
}
