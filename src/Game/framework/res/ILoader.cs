using Engine;

namespace QenFW.Res;

/// <summary>Where <see cref="ResManager"/> gets its assets from.</summary>
public interface ILoader
{
    /// <summary>Answers on a later frame with the requested path and the asset, or null when there is none of that type.</summary>
    void Load<T>(string resName, EResType resType, Action<string, T?>? loadCompletedCallback) where T : EngineObject;

    /// <summary>Answers on a later frame with the same path array and one result per path, in the same order.</summary>
    void Load<T>(string[] resNames, EResType resType, Action<string[], T?[]>? loadCompletedCallback) where T : EngineObject;

    /// <summary>The asset now, or null.</summary>
    T? Load<T>(string resName, EResType resType) where T : EngineObject;
}
