using Engine;

namespace QenFW;

/// <summary>
/// The UI framework's one way to load assets: panel layouts, screen images, icons and fonts, each
/// answered on a later frame with the requested path and the asset (null when missing).
/// Goes through the engine's resources directly until the game's resource manager takes this over.
/// </summary>
internal static class UIResources
{
    public static void LoadLayout(string path, Action<string, GameObject?> onLoaded) => LoadAsync(path, onLoaded);

    public static void LoadUIImage(string path, Action<string, Sprite?> onLoaded) => LoadAsync(path, onLoaded);

    public static void LoadIcon(string path, Action<string, Sprite?> onLoaded) => LoadAsync(path, onLoaded);

    public static void LoadFont(string path, Action<string, Font?> onLoaded) => LoadAsync(path, onLoaded);

    static void LoadAsync<T>(string path, Action<string, T?> onLoaded) where T : EngineObject
    {
        var request = Resources.LoadAsync<T>(path);
        request.completed += op => onLoaded(path, ((ResourceRequest)op).asset as T);
    }
}
