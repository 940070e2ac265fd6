using System.Collections;
using Engine;

namespace QenFW.Res;

/// <summary>
/// The development-time loader: it only checks that the file is there and hands back no asset.
/// Nothing installs it.
/// </summary>
public sealed class EditorLoader : ILoader
{
    /// <summary>The path of the last single request.</summary>
    public string resName = "";

    public void Load<T>(string resName, EResType resType, Action<string, T?>? loadCompletedCallback) where T : EngineObject
    {
        this.resName = resName;
        CoroutineTool.Instance.DoCoroutine(CheckFile(resName, loadCompletedCallback));
    }

    /// <summary>Batches are not served here: the callback never runs.</summary>
    public void Load<T>(string[] resNames, EResType resType, Action<string[], T?[]>? loadCompletedCallback) where T : EngineObject { }

    public T? Load<T>(string resName, EResType resType) where T : EngineObject => null;

    static IEnumerator CheckFile<T>(string path, Action<string, T?>? loaded) where T : EngineObject
    {
        yield return null;
        // Raised inside the routine: the engine logs it and the callback never runs.
        if (!File.Exists(path)) throw new FileNotFoundException($"EditorLoader: no file at '{path}'", path);
        loaded?.Invoke(path, null);
    }
}
