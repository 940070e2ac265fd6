using System.Collections;
using Engine;

namespace QenFW.Res;

/// <summary>Loads from the engine's resource folder; the waiting runs on the shared routine host.</summary>
public sealed class ResourcesLoader : ILoader
{
    public void Load<T>(string resName, EResType resType, Action<string, T?>? loadCompletedCallback) where T : EngineObject
        => CoroutineTool.Instance.DoCoroutine(LoadOne(resName, loadCompletedCallback));

    public void Load<T>(string[] resNames, EResType resType, Action<string[], T?[]>? loadCompletedCallback) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(resNames);
        CoroutineTool.Instance.DoCoroutine(LoadInOrder(resNames, loadCompletedCallback));
    }

    public T? Load<T>(string resName, EResType resType) where T : EngineObject => Resources.Load<T>(resName);

    static IEnumerator LoadOne<T>(string resName, Action<string, T?>? loaded) where T : EngineObject
    {
        var request = Resources.LoadAsync<T>(resName);
        yield return request;
        loaded?.Invoke(resName, request.asset as T);
    }

    // One request at a time, so result i always belongs to path i.
    static IEnumerator LoadInOrder<T>(string[] resNames, Action<string[], T?[]>? loaded) where T : EngineObject
    {
        var results = new T?[resNames.Length];
        // An empty batch still answers on a later frame, like every other load.
        if (resNames.Length == 0) yield return null;
        for (int i = 0; i < resNames.Length; i++)
        {
            var request = Resources.LoadAsync<T>(resNames[i]);
            yield return request;
            results[i] = request.asset as T;
        }
        loaded?.Invoke(resNames, results);
    }
}
