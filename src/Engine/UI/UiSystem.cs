using System.Numerics;

namespace Engine;

/// <summary>
/// The UI of one world: its live canvases in draw order, the pointer-event dispatcher, the text
/// measurer and the draw list. The frame calls <see cref="ProcessInput"/> right after the input
/// snapshot and <see cref="Layout"/> before drawing.
/// </summary>
public sealed class UiSystem
{
    public static UiSystem current => World.Current.ui;

    readonly World world;
    readonly List<Canvas> live = new();
    readonly List<Canvas> ordered = new();
    readonly List<Selectable> selectables = new();
    bool orderDirty;
    UiDrawList? drawList;

    public readonly EventSystem events;
    /// <summary>The gamepad's focus over the controls.</summary>
    public readonly UiNavigator navigation;

    /// <summary>Every press that begins on an interactable button or toggle: the one place a game hangs its click sound.</summary>
    public readonly UiEvent<Selectable> pressed = new();

    /// <summary>Measures text for preferred sizes; the desktop backend puts its font measurer here.</summary>
    public ITextMeasurer textMeasurer = EstimatedTextMeasurer.Instance;

    internal UiSystem(World world)
    {
        this.world = world;
        events = new EventSystem(this, world.input);
        navigation = new UiNavigator(this, world.input, world.time);
    }

    /// <summary>Live root canvases, first drawn first.</summary>
    public IReadOnlyList<Canvas> canvases
    {
        get
        {
            if (orderDirty) SortCanvases();
            return ordered;
        }
    }

    internal void Register(Canvas canvas)
    {
        live.Add(canvas);
        orderDirty = true;
        PlaceCanvas(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        live.Remove(canvas);
        orderDirty = true;
    }

    internal void OnCanvasOrderChanged() => orderDirty = true;

    internal void Register(Selectable s) => selectables.Add(s);

    internal void Unregister(Selectable s) => selectables.Remove(s);

    void SortCanvases()
    {
        // Stable insertion sort by order: same-order canvases keep the order they came to life in.
        ordered.Clear();
        foreach (var c in live)
        {
            if (!c.isRootCanvas) continue;
            int i = ordered.Count;
            while (i > 0 && ordered[i - 1].sortingOrder > c.sortingOrder) i--;
            ordered.Insert(i, c);
        }
        orderDirty = false;
    }

    /// <summary>Fits every root canvas to the current screen size and shows every control's state (a canvas group may have changed).</summary>
    public void Layout()
    {
        // A canvas may have become nested or root since the last sort.
        orderDirty = true;
        var list = canvases;
        for (int i = 0; i < list.Count; i++) PlaceCanvas(list[i]);
        for (int i = 0; i < selectables.Count; i++) selectables[i].ApplyState();
    }

    /// <summary>Makes the canvas's rectangle cover the screen: size = screen / scale, scaled back up to pixels.</summary>
    internal void PlaceCanvas(Canvas canvas)
    {
        if (!canvas.isRootCanvas || canvas.transform is not RectTransform rt) return;
        var screen = new Vector2(world.platform.screenWidth, world.platform.screenHeight);
        float scale = canvas.GetComponent<CanvasScaler>() is { enabled: true } scaler ? scaler.ScaleFor(screen) : 1f;
        rt.sizeDelta = screen / scale;
        var parentScale = rt.parent != null ? rt.parent.lossyScale : Vector3.One;
        var wanted = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), 1f / NonZero(parentScale.Z));
        // Written only when off, so a steady screen does not dirty the whole tree every frame.
        if (!Near(rt.localScale, wanted)) rt.localScale = wanted;
        if (rt.rotation != Quaternion.Identity) rt.rotation = Quaternion.Identity;
        var centre = new Vector3(screen.X * rt.pivot.X, screen.Y * rt.pivot.Y, 0f);
        if (!Near(rt.position, centre)) rt.position = centre;
    }

    static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? 1f : v;

    static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;

    /// <summary>Step 2 of the frame: fit the canvases, deliver pointer events, then move the gamepad's focus.</summary>
    internal void ProcessInput()
    {
        Layout();
        events.Process();
        navigation.Process(selectables);
    }

    /// <summary>The topmost raycast-target graphic under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => UiRaycaster.Raycast(canvases, screenPoint);

    /// <summary>What the backend draws this frame, in draw order; the list is reused every call.</summary>
    public UiDrawList BuildDrawList()
    {
        drawList ??= new UiDrawList();
        drawList.Build(canvases, navigation);
        return drawList;
    }
}
