/*
 * Maps each EUIName to its layer, lifetime, arrangement, panel type and layout path, and passes
 * requests on to UIManager with that entry. Callers speak in names while the manager looks panels
 * up by path, so most methods go through GetInfo first. Image requests take a similar route: a
 * name or icon type becomes a resource path, UIResources loads it, and PutSprite applies the
 * result when the callback comes.
 */
using Engine;
using QenFW;

/// <summary>
/// The game's screen registry: how each screen is shown, and where the images of a screen and the
/// shared icons are loaded from. Screens are opened and closed only through here.
/// </summary>
public class UIMaker : Singleton<UIMaker>, IUIMake
{
    /// <summary>
    /// A screen needs an entry here before it can be shown, prepared or found by name. The path
    /// does double duty: it locates the layout and is the key under which the manager is asked for
    /// the open panel.
    /// </summary>
    readonly Dictionary<EUIName, UIInfo> dataDict = new()
    {
        [EUIName.Load] = new UIInfo(EUILayer.Top, EUIDestroy.Close, EUIArrange.Stack, typeof(LoadPanel), "UI/Load/LoadPanel"),
        [EUIName.Start] = new UIInfo(EUILayer.Normal, EUIDestroy.Close, EUIArrange.Stack, typeof(StartPanel), "UI/Start/StartPanel"),
        [EUIName.Level] = new UIInfo(EUILayer.Normal, EUIDestroy.Close, EUIArrange.Stack, typeof(LevelPanel), "UI/Level/LevelPanel"),
        [EUIName.Win] = new UIInfo(EUILayer.Up, EUIDestroy.Close, EUIArrange.Stack, typeof(WinPanel), "UI/Settlement/WinPanel"),
        [EUIName.Lose] = new UIInfo(EUILayer.Up, EUIDestroy.Close, EUIArrange.Stack, typeof(LosePanel), "UI/Settlement/LosePanel"),
        [EUIName.Wardrobe] = new UIInfo(EUILayer.Up, EUIDestroy.Close, EUIArrange.Stack, typeof(WardrobePanel), "UI/Wardrobe/WardrobePanel"),
        [EUIName.Pause] = new UIInfo(EUILayer.Up, EUIDestroy.Close, EUIArrange.Stack, typeof(PausePanel), "UI/Pause/PausePanel"),
        [EUIName.Confirm] = new UIInfo(EUILayer.Top, EUIDestroy.Close, EUIArrange.Stack, typeof(ConfirmPanel), "UI/Pause/ConfirmPanel"),
        [EUIName.Keys] = new UIInfo(EUILayer.Up, EUIDestroy.Close, EUIArrange.Exclusive, typeof(KeysPanel), "UI/Start/KeysPanel"),
    };

    /// <summary>
    /// The reverse of dataDict, from layout path to name.
    /// </summary>
    readonly Dictionary<string, EUIName> nameDict = new();

    readonly Dictionary<EIconType, string> iconDict = new()
    {
        [EIconType.Common] = "Icons/Common/",
    };

    public UIMaker()
    {
        // Paths must be unique: with two names on one path, the later entry would silently replace
        // the earlier one.
        foreach (var (name, info) in dataDict) nameDict[info.uiResPath] = name;
    }

    static UIManager manager => UIManager.Instance;

    public void ShowPanel<T>(EUIName uiName, PanelOpenEventArgs? panelArgs = null, Action<PanelBase>? panelOpenCallback = null, Action? panelCloseCallBack = null)
        where T : PanelBase, new()
    {
        // A name without an entry opens nothing, and neither callback is called.
        if (GetInfo(uiName) is { } info) manager.ShowPanel<T>(info, panelArgs, panelOpenCallback, panelCloseCallBack);
    }

    /// <summary>Builds the screen and parks it, so that its show later restores it at once.</summary>
    public void PreparePanel<T>(EUIName uiName) where T : PanelBase, new()
    {
        if (GetInfo(uiName) is { } info) manager.PreparePanel<T>(info);
    }

    public void ClosePanel(EUIName uiName, bool isCache)
    {
        // The arrangement comes from the entry, so the manager closes a screen under the same one
        // it was shown with.
        if (GetInfo(uiName) is { } info) manager.ClosePanel(info.uiResPath, isCache, info.uiArrange);
    }

    public void ClosePanel<T>(bool isCache) where T : PanelBase => manager.ClosePanel<T>(isCache, EUIArrange.Stack);

    public void CloseAllPanel(bool isCache) => manager.CloseAllPanel(isCache);

    public bool IsExistPanel(EUIName uiName) => GetInfo(uiName) is { } info && manager.IsExistPanel(info.uiResPath);

    public bool TryGetExistPanel(EUIName uiName, out PanelBase? panel)
    {
        // The result and the out value agree: panel is non-null exactly when true is returned.
        panel = GetInfo(uiName) is { } info ? manager.GetExistPanel(info.uiResPath) : null;
        return panel != null;
    }

    public UIInfo? GetInfo(EUIName uiName) => dataDict.TryGetValue(uiName, out var info) ? info : null;

    /// <summary>
    /// An unknown path becomes Undefined, which has no entry in dataDict, so the answer is null and
    /// not an exception.
    /// </summary>
    public UIInfo? GetInfo(string uiPath) => GetInfo(GetUIName(uiPath));

    public EUIName GetUIName(string resPath) => nameDict.TryGetValue(resPath, out var name) ? name : EUIName.Undefined;

    /// <summary>Loads the image <paramref name="spriteName"/> of a screen, from the Images folder beside its layout.</summary>
    public static void GetUIImage(EUIName uiName, string spriteName, Action<string, Sprite?> onLoadCompleted)
    {
        var info = Instance.GetInfo(uiName);
        if (info is null)
        {
            Log.Error($"UIMaker: no screen {uiName} to load the image '{spriteName}' of");
            // The callback is answered with null even on failure, so a caller waiting for it is
            // not left hanging.
            onLoadCompleted(spriteName, null);
            return;
        }
        UIResources.LoadUIImage(UIImagePath.For(info.uiResPath, spriteName), onLoadCompleted);
    }

    /// <summary>Puts a screen's image into <paramref name="img"/> once loaded, sized to the sprite when <paramref name="isFix"/>.</summary>
    public static void GetUIImage(EUIName uiName, string spriteName, Image img, bool isFix)
        => GetUIImage(uiName, spriteName, (_, sprite) => PutSprite(img, sprite, isFix));

    /// <summary>
    /// Goes from path to name and back to the entry, so only the layout path of a registered screen
    /// works here.
    /// </summary>
    public static void GetUIImage(string uiPath, string spriteName, Image img, bool isFix)
        => GetUIImage(Instance.GetUIName(uiPath), spriteName, img, isFix);

    /// <summary>Loads the icon <paramref name="name"/> of an icon folder.</summary>
    public void GetIcon(EIconType iconType, string name, Action<string, Sprite?> onLoadCompleted)
    {
        if (!iconDict.TryGetValue(iconType, out var prefix))
        {
            Log.Error($"UIMaker: no icon folder {iconType} to load '{name}' from");
            onLoadCompleted(name, null);
            return;
        }
        // The prefix already ends in a slash: Common with the name "gem" asks for
        // "Icons/Common/gem".
        UIResources.LoadIcon(prefix + name, onLoadCompleted);
    }

    public void GetIcon(EIconType iconType, string name, Image image, bool fixSize)
        => GetIcon(iconType, name, (_, sprite) => PutSprite(image, sprite, fixSize));

    public void GetCommonSprite(string spriteName, Image image, bool fixSize) => GetIcon(EIconType.Common, spriteName, image, fixSize);

    static void PutSprite(Image image, Sprite? sprite, bool fixSize)
    {
        // The sprite may arrive after the screen holding the image has gone, so the image is
        // tested before it is touched.
        if (!image) return;
        // A failed lookup arrives as null and clears the picture that was there.
        image.sprite = sprite;
        if (fixSize) image.SetNativeSize();
    }
}
