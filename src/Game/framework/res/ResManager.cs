using System.Collections;
using Engine;

namespace QenFW.Res;

/// <summary>
/// The one door to assets loaded by path. It keeps no cache: callers that need one keep their own.
/// </summary>
public sealed class ResManager : Singleton<ResManager>
{
    readonly ILoader loader;

    public ResManager() => loader = new ResourcesLoader();

    /// <summary>An object template, delivered on a later frame (null when the path names none).</summary>
    public void LoadAsset(string assetName, EResType resType, Action<string, GameObject?>? loadCompletedCallback)
        => loader.Load(assetName, resType, loadCompletedCallback);

    public void LoadAsset<T>(string assetName, EResType resType, Action<string, T?>? loadCompletedCallback) where T : EngineObject
        => loader.Load(assetName, resType, loadCompletedCallback);

    /// <summary>Loads one path after the other; the callback gets the same array and the results in its order.</summary>
    public void LoadAssets<T>(string[] assetNames, EResType resType, Action<string[], T?[]>? loadCompletedCallback) where T : EngineObject
        => loader.Load(assetNames, resType, loadCompletedCallback);

    public T? LoadAsset<T>(string assetName, EResType resType) where T : EngineObject
        => loader.Load<T>(assetName, resType);

    /// <summary>Loads a sprite and puts it on the image when it arrives, at its own size if asked.</summary>
    public void LoadSprite(string spritePath, Image image, bool fixSize)
    {
        LoadAsset<Sprite>(spritePath, EResType.Icon, (_, sprite) =>
        {
            // The image may have gone with its panel while the sprite loaded.
            if (image == null || sprite == null) return;
            image.sprite = sprite;
            if (fixSize) image.SetNativeSize();
        });
    }

    public void LoadSprite(string spritePath, Action<string, Sprite?>? loaded) => LoadAsset(spritePath, EResType.Icon, loaded);

    /// <summary>A routine for a host to run: true with the body, or false with null when the transfer failed or the server answered with an error status.</summary>
    public static IEnumerator WebRequestGetBytes(string url, Action<bool, byte[]?>? callback)
    {
        var request = WebRequest.Get(url);
        yield return request;
        if (Succeeded(request)) callback?.Invoke(true, request.bytes ?? []);
        else callback?.Invoke(false, null);
    }

    /// <summary>As <see cref="WebRequestGetBytes"/>, with the body as UTF-8 text, or "" on failure.</summary>
    public static IEnumerator WebRequestGetText(string url, Action<bool, string>? callback)
    {
        var request = WebRequest.Get(url);
        yield return request;
        if (Succeeded(request)) callback?.Invoke(true, request.text);
        else callback?.Invoke(false, "");
    }

    static bool Succeeded(WebRequest request)
    {
        if (request.isSuccess) return true;
        Log.Error($"ResManager: GET {WithoutQuery(request.url)} failed: {request.error}");
        return false;
    }

    // A query string may carry keys or tokens, which stay out of the log.
    static string WithoutQuery(string url)
    {
        int at = url.IndexOf('?');
        return at < 0 ? url : url[..at] + "?…";
    }
}
