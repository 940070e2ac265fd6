using System.Collections;
using Engine;

namespace QenFW.Res;

/// <summary>Object templates by resource path: a fixed preload list and loads on demand, kept for the whole run.</summary>
public sealed class PrefabLoader : MonoSingleton<PrefabLoader>
{
    public const string Env_Tower = "Env/Tower";
    public const string Env_Boss = "Env/Boss";
    public const string Env_FinishingLine = "Env/terminus";
    public const string Effect_Tower_Explode = "Effect/Effects_Sui1";
    public const string Effect_Boss_Explode = "Effect/Effects_Sui2";

    /// <summary>A path may map to null: it was loaded and names nothing.</summary>
    public Dictionary<string, GameObject?> dictPrefabs = new();
    public List<string> resList = new();
    public Action? prefabLoadedCallback;

    public void Init()
    {
        dictPrefabs = new Dictionary<string, GameObject?>();
        resList = new List<string> { Env_Tower, Env_Boss, Env_FinishingLine, Effect_Tower_Explode, Effect_Boss_Explode };
    }

    public void PreloadPrefab(Action? prefabLoadedCallback)
    {
        this.prefabLoadedCallback = prefabLoadedCallback;
        StartRoutine(Preload());
    }

    IEnumerator Preload()
    {
        yield return null;
        ResManager.Instance.LoadAssets<GameObject>(resList.ToArray(), EResType.GObject, (paths, templates) =>
        {
            for (int i = 0; i < paths.Length; i++) dictPrefabs[paths[i]] = templates[i];
            prefabLoadedCallback?.Invoke();
        });
    }

    /// <summary>The cached template, or null (with a warning when the path was never loaded).</summary>
    public GameObject? GetPrefab(string name)
    {
        if (dictPrefabs.TryGetValue(name, out var prefab)) return prefab;
        Log.Warning("No Exist Prefab : " + name);
        return null;
    }

    /// <summary>Hands over a cached template at once, or loads it and caches whatever came back.</summary>
    public void LoadPrefab(string resPath, Action<string, GameObject?>? loaded)
    {
        var prefab = GetPrefab(resPath);
        if (prefab != null)
        {
            loaded?.Invoke(resPath, prefab);
            return;
        }
        ResManager.Instance.LoadAsset(resPath, EResType.GObject, (path, template) =>
        {
            dictPrefabs[path] = template;
            loaded?.Invoke(path, template);
        });
    }
}
