using Engine;
using QenFW.Res;

namespace QenFW;

/// <summary>
/// The UI framework's one way to load assets: panel layouts, screen images, icons and fonts, each
/// answered on a later frame with the requested path and the asset (null when missing).
/// </summary>
static class UIResources
{
    static ResManager res => ResManager.Instance;

    public static void LoadLayout(string path, Action<string, GameObject?> onLoaded) => res.LoadAsset(path, EResType.UI, onLoaded);

    public static void LoadUIImage(string path, Action<string, Sprite?> onLoaded) => res.LoadAsset(path, EResType.UIImage, onLoaded);

    public static void LoadIcon(string path, Action<string, Sprite?> onLoaded) => res.LoadAsset(path, EResType.Icon, onLoaded);

    public static void LoadFont(string path, Action<string, Font?> onLoaded) => res.LoadAsset(path, EResType.Font, onLoaded);
}
