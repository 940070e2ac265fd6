using System.Collections.Immutable;
using System.Numerics;

namespace Engine;

/// <summary>
/// The gamepad's focus over the UI's controls, so a pad alone reaches every button, switch and
/// slider of whatever screen is on top. The controls it can reach are those a pointer could:
/// active and interactable, with their middle not covered by anything drawn above them, on the
/// topmost canvas that has any (and not below a <see cref="NoNavigation"/>). The d-pad (held, it
/// repeats) moves the focus to the nearest control that way; left and right move a focused
/// horizontal slider instead; A presses the focused control as a pointer would. A pointer press
/// hands the screen back to the pointer and hides the focus. When the focused control goes (its
/// screen closed) the focus goes with it, and the next d-pad press brings it back on the control
/// nearest to where it was, so A never presses something the player has not seen focused.
/// </summary>
public sealed class UiNavigator
{
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;
    /// <summary>How much a control off to the side counts against it, per unit of distance along the way.</summary>
    const float SidewaysWeight = 2f;
    /// <summary>How much farther than the nearest a control may lie that way and still count as its row.</summary>
    const float RowReach = 1.25f;

    static readonly ImmutableArray<GamepadButton> directions = [GamepadButton.DPadLeft, GamepadButton.DPadRight, GamepadButton.DPadUp, GamepadButton.DPadDown];

    readonly UiSystem ui;
    readonly InputState input;
    readonly TimeState time;
    readonly List<Selectable> reachable = new();
    readonly Vector3[] corners = new Vector3[4];
    Selectable? current;
    Vector2? lastPlace;
    GamepadButton held;
    bool holding;
    float nextRepeat;

    internal UiNavigator(UiSystem ui, InputState input, TimeState time)
    {
        this.ui = ui;
        this.input = input;
        this.time = time;
    }

    /// <summary>The focused control, or null while the pointer has the screen or nothing has been focused since the last one went.</summary>
    public Selectable? focused => current && current!.isActiveAndEnabled ? current : null;

    /// <summary>Whether A pressed the focused control this frame: other uses of A (a screen's own shortcut) then stand back.</summary>
    public bool submittedThisFrame { get; private set; }

    internal void Process(IReadOnlyList<Selectable> selectables)
    {
        submittedThisFrame = false;
        if (PointerPressed())
        {
            current = null;
            lastPlace = null;
            holding = false;
            return;
        }
        var way = DirectionThisFrame();
        bool submit = input.gamepad.GetButtonDown(GamepadButton.South);
        if (current == null && way == null) return;

        Collect(selectables);
        if (current != null && !reachable.Contains(current)) current = null;
        if (way is { } dir)
        {
            if (current == null) current = Nearest(lastPlace ?? ScreenCentre());
            else if (current is Slider slider && SliderStep.IsHorizontal(slider) && dir is GamepadButton.DPadLeft or GamepadButton.DPadRight)
                SliderStep.Move(slider, SliderStep.Towards(slider, dir == GamepadButton.DPadRight));
            else
            {
                var next = Next(current, dir);
                if (next != null) current = next;
            }
        }
        if (current == null) return;
        lastPlace = Centre(current);
        if (submit)
        {
            submittedThisFrame = true;
            ui.events.PressAsPointer(current.gameObject);
        }
    }

    bool PointerPressed()
    {
        if (input.GetMouseButtonDown(0)) return true;
        for (int i = 0; i < input.touchCount; i++)
            if (input.GetTouch(i).phase == TouchPhase.Began) return true;
        return false;
    }

    /// <summary>The d-pad direction pressed this frame, or held long enough to repeat.</summary>
    GamepadButton? DirectionThisFrame()
    {
        var pad = input.gamepad;
        foreach (var d in directions)
        {
            if (!pad.GetButtonDown(d)) continue;
            held = d;
            holding = true;
            nextRepeat = RepeatDelay;
            return d;
        }
        if (!holding) return null;
        if (!pad.GetButton(held))
        {
            holding = false;
            return null;
        }
        nextRepeat -= time.unscaledDeltaTime;
        if (nextRepeat > 0f) return null;
        nextRepeat += RepeatInterval;
        return held;
    }

    void Collect(IReadOnlyList<Selectable> selectables)
    {
        reachable.Clear();
        var canvases = ui.canvases;
        for (int c = canvases.Count - 1; c >= 0 && reachable.Count == 0; c--)
        {
            var canvas = canvases[c];
            if (!canvas.isActiveAndEnabled) continue;
            for (int i = 0; i < selectables.Count; i++)
                if (Reachable(selectables[i], canvas.transform)) reachable.Add(selectables[i]);
        }
    }

    bool Reachable(Selectable s, Transform canvas)
    {
        if (!s.isActiveAndEnabled || !s.IsInteractable() || s.transform is not RectTransform rect || !IsBelow(s.transform, canvas)) return false;
        if (NoNavigation.Covers(s.gameObject)) return false;
        rect.GetWorldCorners(corners);
        var size = RectTransformUtility.WorldToScreenPoint(corners[2]) - RectTransformUtility.WorldToScreenPoint(corners[0]);
        if (size.X <= 0f || size.Y <= 0f) return false;
        var hit = ui.Raycast(Centre(s));
        return hit && IsBelow(hit!.transform, s.transform);
    }

    static bool IsBelow(Transform node, Transform ancestor)
    {
        for (var t = node; t != null; t = t.parent)
            if (t == ancestor) return true;
        return false;
    }

    Selectable? Nearest(Vector2 place)
    {
        Selectable? best = null;
        float bestDistance = float.MaxValue;
        foreach (var s in reachable)
        {
            float d = Vector2.DistanceSquared(Centre(s), place);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = s;
            }
        }
        return best;
    }

    /// <summary>
    /// The reachable control that way, counting sideways distance double; up and down look only at
    /// the nearest row of controls (within a quarter of its distance), so a menu's rows are walked one
    /// by one even where a row's control sits off to the side; null when there is none.
    /// </summary>
    Selectable? Next(Selectable from, GamepadButton way)
    {
        var origin = Centre(from);
        var axis = way switch
        {
            GamepadButton.DPadLeft => -Vector2.UnitX,
            GamepadButton.DPadRight => Vector2.UnitX,
            GamepadButton.DPadUp => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        float nearest = float.MaxValue;
        if (axis.X == 0f)
        {
            foreach (var s in reachable)
            {
                if (s == from) continue;
                float along = Vector2.Dot(Centre(s) - origin, axis);
                if (along > 1f && along < nearest) nearest = along;
            }
        }
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in reachable)
        {
            if (s == from) continue;
            var offset = Centre(s) - origin;
            float along = Vector2.Dot(offset, axis);
            if (along <= 1f || along > nearest * RowReach) continue;
            float sideways = MathF.Abs(offset.X * axis.Y - offset.Y * axis.X);
            float score = along + SidewaysWeight * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    Vector2 ScreenCentre()
    {
        var canvases = ui.canvases;
        return canvases.Count > 0 && canvases[^1].transform is RectTransform rt
            ? RectTransformUtility.WorldToScreenPoint(rt.position)
            : Vector2.Zero;
    }

    /// <summary>The control's middle in screen pixels.</summary>
    Vector2 Centre(Selectable s)
    {
        ((RectTransform)s.transform).GetWorldCorners(corners);
        return RectTransformUtility.WorldToScreenPoint((corners[0] + corners[2]) / 2f);
    }

    /// <summary>The focused control's screen rectangle, for drawing the frame around it; false when nothing is focused.</summary>
    public bool FocusedBounds(out Rect bounds)
    {
        bounds = default;
        var f = focused;
        if (f == null) return false;
        ((RectTransform)f.transform).GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = RectTransformUtility.WorldToScreenPoint(c);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        bounds = Rect.MinMax(min, max);
        return bounds.width > 0f && bounds.height > 0f;
    }
}
