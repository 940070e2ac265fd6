using Engine;

namespace QenFW.Res;

/// <summary>
/// The templates a scene hands out by name: one pool per template of <see cref="prefabList"/>,
/// effect pools for <see cref="effectList"/>, and the level objects loaded by level name.
/// </summary>
public sealed class PrefabHolder : Script
{
    public const string LevelFolder = "Level/";
    const int PreformedEffects = 2;

    /// <summary>The holder created last.</summary>
    public static PrefabHolder? Instance
    {
        get => World.Current.services.Find<PrefabHolder>();
        set => World.Current.services.Set(value);
    }

    public List<GameObject> prefabList = new();
    public List<GameObject> effectList = new();

    public readonly Dictionary<string, GameObject> prefabDict = new();
    public readonly Dictionary<string, GameObjectPool> poolDict = new();

    protected override void Awake()
    {
        Instance = this;
        var prefabs = Present(prefabList, nameof(prefabList)).ToList();
        foreach (var prefab in prefabs) prefabDict[prefab.name] = prefab;
        foreach (var effect in Present(effectList, nameof(effectList)))
            EffectPoolManager.Instance.CreatePool(effect.name, effect, PreformedEffects);
        foreach (var prefab in prefabs) poolDict[prefab.name] = new GameObjectPool(prefab.name, prefab);
    }

    IEnumerable<GameObject> Present(List<GameObject> templates, string listName)
    {
        for (int i = 0; i < templates.Count; i++)
        {
            if (templates[i] != null) yield return templates[i];
            else Log.Error($"PrefabHolder on '{gameObject.name}': {listName}[{i}] holds no template");
        }
    }

    /// <summary>A new level object for a level name; its template under "Level/" is loaded once.</summary>
    public GameObject? CreateLevelGo(string levelRes, Transform? parent)
    {
        if (!prefabDict.ContainsKey(levelRes))
        {
            var template = Resources.Load<GameObject>(LevelFolder + levelRes);
            if (template == null)
            {
                Log.Error($"PrefabHolder: there is no level template at '{LevelFolder}{levelRes}'");
                return null;
            }
            prefabDict[levelRes] = template;
        }
        return CreateGameObject(levelRes, parent);
    }

    /// <summary>A new instance of the named template under the parent, or null for a name it does not hold.</summary>
    public GameObject? CreateGameObject(string name, Transform? parent)
    {
        if (!prefabDict.TryGetValue(name, out var template) || template == null) return null;
        return Instantiate(template, parent);
    }

    public GameObject? GetPoolGameObject(string name, Transform? parent)
        => poolDict.TryGetValue(name, out var pool) ? pool.Get(parent) : null;

    public T? GetPoolGameObject<T>(string name, Transform? parent) where T : Component, new()
        => poolDict.TryGetValue(name, out var pool) ? pool.Get<T>(parent) : null;

    public void PoolGameObject(string name, Component component)
    {
        if (poolDict.TryGetValue(name, out var pool)) pool.Pool(component);
    }

    /// <summary>Returns every listed object and empties the list; an unknown name leaves the list as it is.</summary>
    public void PoolAllGameObject<T>(string name, List<T> components) where T : Component
    {
        if (!poolDict.TryGetValue(name, out var pool)) return;
        pool.PoolAll(components);
        components.Clear();
    }
}
