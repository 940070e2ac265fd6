using System.Numerics;

namespace Engine;

/// <summary>
/// Delivers the pointer to the UI once per frame, right after the input snapshot: it finds the
/// topmost raycast target under each pointer and sends enter and exit as the pointer moves, press
/// and release to the object that took the press, and a click when the release is over that same
/// object. Touches are used when there are any, otherwise a real mouse. A press selects the nearest
/// selectable object up from the hit (or clears the selection); the selection gets an update every frame.
/// A receiver that throws is logged and the others still run.
/// </summary>
public sealed class EventSystem
{
    readonly UiSystem ui;
    readonly InputState input;
    readonly PointerState mouse = new(-1);
    // Room for a hand's fingers, and two fingers' states made ahead: touches mid-game allocate nothing.
    const int Fingers = 10;
    readonly Dictionary<int, PointerState> fingers = new(Fingers);
    readonly Stack<PointerState> spareFingers = new(Fingers);
    readonly List<int> fingersSeen = new(Fingers);
    readonly List<int> fingersGone = new(Fingers);
    readonly PointerEventData selectionData = new();
    // The calls to each kind of receiver, made with the event system: the runtime makes a lambda's
    // delegate on its first use, which would otherwise be a first touch or selection mid-game.
    readonly Action<IDeselectHandler, PointerEventData> deselect = static (h, d) => h.OnDeselect(d);
    readonly Action<ISelectHandler, PointerEventData> select = static (h, d) => h.OnSelect(d);
    readonly Action<IUpdateSelectedHandler, PointerEventData> updateSelected = static (h, d) => h.OnUpdateSelected(d);
    readonly Action<IPointerDownHandler, PointerEventData> pointerDown = static (h, d) => h.OnPointerDown(d);
    readonly Action<IPointerUpHandler, PointerEventData> pointerUp = static (h, d) => h.OnPointerUp(d);
    readonly Action<IPointerClickHandler, PointerEventData> pointerClick = static (h, d) => h.OnPointerClick(d);
    readonly Action<IPointerExitHandler, PointerEventData> pointerExit = static (h, d) => h.OnPointerExit(d);
    readonly Action<IPointerEnterHandler, PointerEventData> pointerEnter = static (h, d) => h.OnPointerEnter(d);
    readonly PointerEventData pressData = new();
    readonly Vector3[] corners = new Vector3[4];
    GameObject? selected;

    internal EventSystem(UiSystem ui, InputState input)
    {
        this.ui = ui;
        this.input = input;
        spareFingers.Push(new PointerState());
        spareFingers.Push(new PointerState());
    }

    /// <summary>The current world's event system.</summary>
    public static EventSystem current => UiSystem.current.events;

    public GameObject? currentSelectedGameObject => selected ? selected : null;

    /// <summary>Whether a raycast target lies under the mouse or the first touch.</summary>
    public bool IsPointerOverGameObject()
    {
        if (input.touchCount > 0) return ui.Raycast(input.GetTouch(0).position) != null;
        return input.mousePresent && ui.Raycast(input.mousePosition) != null;
    }

    /// <summary>Makes an object the selection (null clears it), sending deselect to the old one and select to the new one.</summary>
    public void SetSelectedGameObject(GameObject? go) => Select(go, selectionData);

    void Select(GameObject? go, PointerEventData data)
    {
        if (!go) go = null;
        if (selected == go) return;
        var old = selected;
        selected = go;
        data.selectedObject = go;
        if (!ReferenceEquals(data, selectionData)) CopySelection(data);
        if (old) Send<IDeselectHandler>(old!, selectionData, deselect);
        if (go != null) Send<ISelectHandler>(go, selectionData, select);
    }

    /// <summary>
    /// Presses and releases <paramref name="go"/> as a pointer on its middle would (down, up, click),
    /// for keys and gamepad buttons that stand for a touch: a control that cannot be pressed ignores it too.
    /// </summary>
    public void PressAsPointer(GameObject go)
    {
        var p = pressData;
        p.position = go.transform is RectTransform rect ? Middle(rect) : Vector2.Zero;
        p.pressPosition = p.position;
        p.rawPointerPress = go;
        p.pointerPress = go;
        p.isPressed = true;
        Send<IPointerDownHandler>(go, p, pointerDown);
        p.isPressed = false;
        Send<IPointerUpHandler>(go, p, pointerUp);
        Send<IPointerClickHandler>(go, p, pointerClick);
        p.pointerPress = null;
        p.rawPointerPress = null;
    }

    Vector2 Middle(RectTransform rect)
    {
        rect.GetWorldCorners(corners);
        return RectTransformUtility.WorldToScreenPoint((corners[0] + corners[2]) / 2f);
    }

    void CopySelection(PointerEventData from)
    {
        selectionData.pointerId = from.pointerId;
        selectionData.position = from.position;
        selectionData.pressPosition = from.pressPosition;
        selectionData.hitGraphic = from.hitGraphic;
        selectionData.selectedObject = from.selectedObject;
    }

    internal void Process()
    {
        if (selected && selected!.activeInHierarchy)
            Send<IUpdateSelectedHandler>(selected, selectionData, updateSelected);

        if (input.touchCount > 0 || fingers.Count > 0) ProcessTouches();
        else if (input.mousePresent) ProcessMouse();
    }

    /// <summary>
    /// Each press and release of the left button where it came, in order, so a press and release
    /// within one frame is a click and two clicks are two; then hovering and the wheel where the
    /// mouse is now.
    /// </summary>
    void ProcessMouse()
    {
        var changes = input.buttonChanges;
        for (int i = 0; i < changes.Count; i++)
        {
            var c = changes[i];
            if (c.device != InputDevice.Mouse || c.code != 0) continue;
            var hit = MoveTo(c.position);
            if (c.down) Press(mouse, hit);
            else
            {
                Hover(mouse, hit);
                Release(mouse, hit);
            }
        }
        var now = MoveTo(input.mousePosition);
        Hover(mouse, now);
        if (input.mouseScrollDelta != 0f) Scroll(now);
    }

    Graphic? MoveTo(Vector2 position)
    {
        var p = mouse.data;
        p.delta = position - p.position;
        p.position = position;
        return Hit(p);
    }

    /// <summary>The wheel moves the slider under the pointer, a step a notch.</summary>
    void Scroll(Graphic? hit)
    {
        for (var t = hit ? hit!.transform : null; t != null; t = t.parent)
        {
            var slider = t.gameObject.GetComponent<Slider>();
            if (slider == null || !Receives(slider)) continue;
            if (slider.IsInteractable()) SliderStep.Move(slider, input.mouseScrollDelta);
            return;
        }
    }

    void ProcessTouches()
    {
        fingersSeen.Clear();
        for (int i = 0; i < input.touchCount; i++)
        {
            var t = input.GetTouch(i);
            fingersSeen.Add(t.fingerId);
            if (!fingers.TryGetValue(t.fingerId, out var state))
            {
                if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
                fingers[t.fingerId] = state = spareFingers.Count > 0 ? spareFingers.Pop() : new PointerState();
                state.data.pointerId = t.fingerId;
                state.data.position = t.position;
            }
            var p = state.data;
            p.delta = t.position - p.position;
            p.position = t.position;
            var hit = Hit(p);
            if (t.phase == TouchPhase.Began) Press(state, hit);
            Hover(state, hit);
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) Lift(state, hit);
        }
        // A finger the source stopped reporting without an end is lifted where it was last seen.
        fingersGone.Clear();
        foreach (var id in fingers.Keys)
            if (!fingersSeen.Contains(id)) fingersGone.Add(id);
        foreach (var id in fingersGone) Lift(fingers[id], null);
    }

    void Lift(PointerState state, Graphic? hit)
    {
        Release(state, hit);
        Hover(state, null);
        fingers.Remove(state.data.pointerId);
        spareFingers.Push(state);
    }

    Graphic? Hit(PointerEventData p)
    {
        p.hitGraphic = ui.Raycast(p.position);
        return p.hitGraphic;
    }

    void Press(PointerState state, Graphic? hit)
    {
        var p = state.data;
        var target = hit ? hit!.gameObject : null;
        Hover(state, hit);
        p.isPressed = true;
        p.pressPosition = p.position;
        p.rawPointerPress = target;
        var pressReceiver = FindReceiver<IPointerDownHandler>(target);
        p.pointerPress = pressReceiver != null ? pressReceiver : FindReceiver<IPointerClickHandler>(target);
        Select(FindReceiver<ISelectHandler>(target), p);
        if (p.pointerPress != null) Send<IPointerDownHandler>(p.pointerPress, p, pointerDown);
    }

    void Release(PointerState state, Graphic? hit)
    {
        var p = state.data;
        if (!p.isPressed) return;
        p.isPressed = false;
        var pressed = p.pointerPress;
        if (pressed)
        {
            Send<IPointerUpHandler>(pressed!, p, pointerUp);
            var clickReceiver = FindReceiver<IPointerClickHandler>(hit ? hit!.gameObject : null);
            if (pressed == clickReceiver) Send<IPointerClickHandler>(pressed!, p, pointerClick);
        }
        p.pointerPress = null;
        p.rawPointerPress = null;
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it came into (a hit object and its ancestors).</summary>
    void Hover(PointerState state, Graphic? hit)
    {
        var p = state.data;
        var target = hit ? hit!.gameObject : null;
        if (target == p.pointerEnter && (target != null || state.hovered.Count == 0)) return;

        var next = state.nextHovered;
        next.Clear();
        for (var t = target != null ? target.transform : null; t != null; t = t.parent) next.Add(t.gameObject);

        p.pointerEnter = target;
        foreach (var old in state.hovered)
            if (old && !next.Contains(old)) Send<IPointerExitHandler>(old, p, pointerExit);
        foreach (var now in next)
            if (!state.hovered.Contains(now)) Send<IPointerEnterHandler>(now, p, pointerEnter);

        (state.hovered, state.nextHovered) = (next, state.hovered);
    }

    /// <summary>The nearest object, from <paramref name="go"/> up, with an enabled receiver of <typeparamref name="T"/>.</summary>
    static GameObject? FindReceiver<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go != null ? go.transform : null; t != null; t = t.parent)
            if (HasReceiver<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    static bool HasReceiver<T>(GameObject go) where T : class
    {
        foreach (var c in go.components)
            if (c is T && Receives(c)) return true;
        return false;
    }

    static bool Receives(Component c) => !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    void Send<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var comps = go.components;
        // Indexed over the count at the start: a receiver may add components.
        for (int i = 0, n = comps.Count; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not T receiver || !Receives(comps[i])) continue;
            try
            {
                call(receiver, data);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{comps[i].GetType().Name}.{typeof(T).Name} on '{go.name}'");
            }
        }
    }

    sealed class PointerState
    {
        public readonly PointerEventData data;
        // Room for a deep control's chain of ancestors: a finger's first touch grows nothing.
        public List<GameObject> hovered = new(16);
        public List<GameObject> nextHovered = new(16);

        public PointerState(int id = 0) => data = new PointerEventData { pointerId = id };
    }
}
