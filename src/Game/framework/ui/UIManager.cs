using System.Collections.Immutable;
using System.Numerics;
using Engine;

namespace QenFW;

/// <summary>
/// Owns the UI root and every open screen: places panels under the layer roots of the root canvas,
/// keeps the open panels by layout path, parks closed ones for reuse when asked to, and hides the
/// others while an exclusive panel is shown. Mounted on the boot scene's "UIRoot", which it keeps
/// across scene loads. Every press on an enabled button or toggle clicks, here, for all screens.
/// </summary>
public class UIManager : MonoSingleton<UIManager>
{
    /// <summary>Turns a view's name into its registration record, for localized images.</summary>
    public IUIMake? uimaker;

    Camera? uiCamera;
    Canvas? rootCanvas;
    CanvasScaler? canvasScaler;
    Transform? uiCacheLayer;

    readonly Dictionary<EUILayer, RectTransform> uiLayerDict = new();
    // A null entry is a placeholder: the panel's layout is still loading.
    readonly Dictionary<string, PanelBase?> panelDict = new();
    readonly Dictionary<string, PanelBase> panelCacheDict = new();
    readonly Dictionary<string, PanelBase> neverDict = new();
    // The load each loading path waits for; a load that is no longer awaited shows nothing.
    readonly Dictionary<string, object> pendingLoads = new();
    // Paths being built ahead of their first show, each with the show that arrived meanwhile (or null).
    readonly Dictionary<string, Action?> preparing = new();
    bool isExclusive;

    /// <summary>The canvas size in canvas units: even whole numbers.</summary>
    public Vector2 CanvasSize { get; private set; }

    public Camera? UICamera => uiCamera;

    public Canvas? RootCanvas => rootCanvas;

    public CanvasScaler? RootCanvasScaler => canvasScaler;

    public Transform? UICacheLayer => uiCacheLayer;

    static readonly ImmutableArray<(EUILayer layer, string path)> layerPaths =
    [
        (EUILayer.Bottom, "Canvas/Bottom"),
        (EUILayer.Normal, "Canvas/Normal"),
        (EUILayer.Up, "Canvas/Up"),
        (EUILayer.Top, "Canvas/Top"),
    ];

    protected override void Awake()
    {
        EngineObject.KeepAcrossLoads(gameObject);
        UiSystem.current.pressed.AddListener(ClickOnPress);
        uiCamera = FindPart<Camera>("UICamera");
        rootCanvas = FindPart<Canvas>("Canvas");
        canvasScaler = rootCanvas != null ? rootCanvas.GetComponent<CanvasScaler>() : null;
        foreach (var (layer, path) in layerPaths)
        {
            var root = FindPart<RectTransform>(path);
            if (root != null) uiLayerDict[layer] = root;
        }
        uiCacheLayer = FindPart<Transform>("UICache");
        CanvasSize = canvasScaler != null
            ? MeasureCanvas(new Vector2(Screen.width, Screen.height), canvasScaler.referenceResolution, canvasScaler.screenMatchMode, canvasScaler.matchWidthOrHeight)
            : EvenSize(new Vector2(Screen.width, Screen.height));
    }

    static void ClickOnPress(Selectable _) => SoundVibrationManager.Instance.PlayButtonSound();

    T? FindPart<T>(string path) where T : class
    {
        var node = transform.Find(path);
        var part = node != null ? node.gameObject.GetComponent<T>() : null;
        if (part is null) Log.Error($"UIManager: '{gameObject.name}' has no {typeof(T).Name} at '{path}'");
        return part;
    }

    /// <summary>
    /// Screen size over the scaler's scale, rounded (halves to even), then taken down to even numbers.
    /// </summary>
    public static Vector2 MeasureCanvas(Vector2 screen, Vector2 reference, ScreenMatchMode mode, float match)
    {
        float scale = CanvasScaler.ComputeScale(screen, reference, mode, match);
        return EvenSize(screen / scale);
    }

    static Vector2 EvenSize(Vector2 size)
    {
        int w = (int)MathF.Round(size.X, MidpointRounding.ToEven) / 2 * 2;
        int h = (int)MathF.Round(size.Y, MidpointRounding.ToEven) / 2 * 2;
        return new Vector2(w, h);
    }

    public void ShowPanel<T>(UIInfo info, PanelOpenEventArgs? panelArgs = null, Action<PanelBase>? panelOpenCallback = null, Action? panelCloseCallBack = null)
        where T : PanelBase, new()
        => ShowPanel<T>(info.uiResPath, info.uiLayer, info.uiDestory, info.uiArrange, panelArgs, panelOpenCallback, panelCloseCallBack);

    /// <summary>
    /// Shows the panel at once when it is cached, otherwise once its layout has loaded. Showing a
    /// path that is open or still loading throws (duplicate key) and changes nothing.
    /// </summary>
    public void ShowPanel<T>(string uiPath, EUILayer uiLayer, EUIDestroy uiDestroy, EUIArrange uiArrange,
        PanelOpenEventArgs? panelArgs = null, Action<PanelBase>? panelOpenCallback = null, Action? panelCloseCallBack = null)
        where T : PanelBase, new()
    {
        // Checked first, so that a panel that cannot be placed is never built.
        var layerRoot = LayerRoot(uiLayer, uiPath);
        if (panelCacheDict.TryGetValue(uiPath, out var cached) && cached != null)
        {
            Restore(cached, uiPath, uiLayer, layerRoot, uiArrange, panelArgs, panelOpenCallback, panelCloseCallBack);
            return;
        }
        panelDict.Add(uiPath, null);
        var ticket = new object();
        pendingLoads[uiPath] = ticket;
        if (preparing.ContainsKey(uiPath))
        {
            // The same load serves both: the show restores the panel once it is built.
            preparing[uiPath] = () =>
            {
                if (!StillAwaited(uiPath, ticket)) return;
                if (panelCacheDict.TryGetValue(uiPath, out var built) && built != null)
                    Restore(built, uiPath, uiLayer, LayerRoot(uiLayer, uiPath), uiArrange, panelArgs, panelOpenCallback, panelCloseCallBack);
                else panelDict.Remove(uiPath);
            };
            return;
        }
        UIResources.LoadLayout(uiPath, (_, template) =>
        {
            if (!StillAwaited(uiPath, ticket)) return;
            OnLayoutLoaded<T>(template, uiPath, uiLayer, uiDestroy, uiArrange, panelArgs, panelOpenCallback, panelCloseCallBack);
        });
    }

    // Takes the load off the waiting list when this show is still the one that waits for it.
    bool StillAwaited(string uiPath, object ticket)
    {
        if (!pendingLoads.TryGetValue(uiPath, out var awaited) || awaited != ticket) return false;
        pendingLoads.Remove(uiPath);
        return true;
    }

    RectTransform LayerRoot(EUILayer layer, string uiPath)
        => uiLayerDict.TryGetValue(layer, out var root)
            ? root
            : throw new KeyNotFoundException($"UIManager: no layer root for {layer}, so '{uiPath}' cannot be shown");

    void OnLayoutLoaded<T>(GameObject? template, string uiPath, EUILayer uiLayer, EUIDestroy uiDestroy, EUIArrange uiArrange,
        PanelOpenEventArgs? panelArgs, Action<PanelBase>? panelOpenCallback, Action? panelCloseCallBack)
        where T : PanelBase, new()
    {
        if (template == null)
        {
            // Back to absent, so that a later show can try again.
            panelDict.Remove(uiPath);
            Log.Error($"UIManager: no panel layout at '{uiPath}'");
            return;
        }
        var copy = EngineObject.Instantiate(template);
        // An open panel is on screen while it is active under its layer; parked, it is not.
        copy.AddComponent<ScreenMoment>();
        var panel = Build<T>(copy, uiPath, uiLayer, uiDestroy, uiArrange);
        panel.SetReturnCallBack(panelCloseCallBack);
        panel.SetParentAndReset(LayerRoot(uiLayer, uiPath));
        panel.OnData(panelArgs);
        panelOpenCallback?.Invoke(panel);
        if (uiArrange == EUIArrange.Exclusive) SetVisibility(false, uiPath);
        if (uiDestroy == EUIDestroy.Never) neverDict[uiPath] = panel;
        else panelDict[uiPath] = panel;
    }

    static T Build<T>(GameObject copy, string uiPath, EUILayer uiLayer, EUIDestroy uiDestroy, EUIArrange uiArrange)
        where T : PanelBase, new()
    {
        var panel = copy.AddComponent<T>();
        panel.uiPath = uiPath;
        panel.uiLayer = uiLayer;
        panel.uiDestroy = uiDestroy;
        panel.uiArrange = uiArrange;
        return panel;
    }

    public void PreparePanel<T>(UIInfo info) where T : PanelBase, new()
        => PreparePanel<T>(info.uiResPath, info.uiLayer, info.uiDestory, info.uiArrange);

    /// <summary>
    /// Builds the panel ahead of its show and parks it: its layout is instantiated and its views are
    /// set up (they start loading their images), so a later show restores it at once. A show that
    /// comes while the layout is loading waits for this load. Does nothing when the path is open,
    /// parked or already being prepared.
    /// </summary>
    public void PreparePanel<T>(string uiPath, EUILayer uiLayer, EUIDestroy uiDestroy, EUIArrange uiArrange)
        where T : PanelBase, new()
    {
        if (panelDict.ContainsKey(uiPath) || panelCacheDict.ContainsKey(uiPath) || preparing.ContainsKey(uiPath)) return;
        preparing.Add(uiPath, null);
        UIResources.LoadLayout(uiPath, (_, template) =>
        {
            if (!preparing.Remove(uiPath, out var waitingShow)) return;
            if (template == null) Log.Error($"UIManager: no panel layout at '{uiPath}'");
            else if (!panelCacheDict.ContainsKey(uiPath))
            {
                var panel = Build<T>(EngineObject.Instantiate(template), uiPath, uiLayer, uiDestroy, uiArrange);
                Park(panel, uiPath);
                // Added once parked, so the panel is announced only when it is shown.
                panel.gameObject.AddComponent<ScreenMoment>();
            }
            waitingShow?.Invoke();
        });
    }

    void Restore(PanelBase panel, string uiPath, EUILayer uiLayer, RectTransform layerRoot, EUIArrange uiArrange,
        PanelOpenEventArgs? panelArgs, Action<PanelBase>? panelOpenCallback, Action? panelCloseCallBack)
    {
        // Its close policy and arrangement stay those of its first showing.
        panel.uiLayer = uiLayer;
        panel.SetReturnCallBack(panelCloseCallBack);
        panel.SetParentAndReset(layerRoot);
        panel.RegisterEventOnRestore();
        panel.OnData(panelArgs);
        panelOpenCallback?.Invoke(panel);
        if (uiArrange == EUIArrange.Exclusive) SetVisibility(false, uiPath);
        panelDict[uiPath] = panel;
        panelCacheDict.Remove(uiPath);
    }

    /// <summary>Closes the panel's path, parking it unless its policy is Close, with its own arrangement.</summary>
    public void ClosePanel(PanelBase panel)
        => ClosePanel(panel.uiPath, panel.uiDestroy != EUIDestroy.Close, panel.uiArrange);

    public void ClosePanel(string? uiPath, bool isCache, EUIArrange arrange)
    {
        if (string.IsNullOrEmpty(uiPath)) return;
        if (panelDict.TryGetValue(uiPath, out var panel) && panel != null)
        {
            if (!isCache)
            {
                EngineObject.Destroy(panel.gameObject);
                panelDict.Remove(uiPath);
            }
            // Its close steps have run (it is calling from its own Close): park it.
            else if (panel.isClosing)
            {
                Park(panel, uiPath);
                panelDict.Remove(uiPath);
            }
            // Its Close runs the close steps and comes back here, to be parked or, under the
            // policy Close, destroyed; a destroyed panel is not parked, so a show loads afresh.
            else panel.Close();
        }
        if (arrange == EUIArrange.Exclusive && isExclusive) SetVisibility(true, "");
    }

    void Park(PanelBase panel, string uiPath)
    {
        if (uiCacheLayer != null) panel.SetParentAndReset(uiCacheLayer);
        panelCacheDict[uiPath] = panel;
    }

    /// <summary>Closes the first open panel whose class is exactly <typeparamref name="T"/>.</summary>
    public void ClosePanel<T>(bool isCache, EUIArrange arrange) where T : PanelBase
    {
        foreach (var (path, panel) in panelDict)
        {
            if (panel == null || panel.GetType() != typeof(T)) continue;
            ClosePanel(path, isCache, arrange);
            break;
        }
        if (arrange == EUIArrange.Exclusive && isExclusive) SetVisibility(true, "");
    }

    /// <summary>Parks (without running their Close) or destroys every open panel and forgets loading ones.</summary>
    public void CloseAllPanel(bool isCache)
    {
        // A snapshot: parking switches panels off, which runs their hooks.
        foreach (var (path, panel) in panelDict.ToArray())
        {
            if (panel == null) continue;
            if (isCache) Park(panel, path);
            else EngineObject.Destroy(panel.gameObject);
        }
        panelDict.Clear();
        pendingLoads.Clear();
    }

    public void ClearCache()
    {
        foreach (var panel in panelCacheDict.Values)
            if (panel != null) EngineObject.Destroy(panel.gameObject);
        panelCacheDict.Clear();
    }

    /// <summary>True while the path is open, also while its layout is loading.</summary>
    public bool IsExistPanel(string uiPath) => panelDict.ContainsKey(uiPath);

    /// <summary>The open panel, or null when absent or still loading.</summary>
    public PanelBase? GetExistPanel(string uiPath)
        => panelDict.TryGetValue(uiPath, out var panel) && panel != null ? panel : null;

    void SetVisibility(bool isShow, string name)
    {
        // A snapshot: showing and hiding run the panels' hooks, which may open or close panels.
        foreach (var (path, panel) in panelDict.ToArray())
        {
            if (path == name || panel == null) continue;
            if (isShow)
            {
                panel.Show();
                isExclusive = false;
            }
            else
            {
                isExclusive = true;
                panel.Hide();
            }
        }
    }
}
