using System.Numerics;

namespace Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by stretching
/// <see cref="fillRect"/> across its parent (and placing <see cref="handleRect"/> at the end).
/// While <see cref="interactable"/>, a press on it sets the value where the pointer is and
/// dragging follows the pointer until it is released; the track is the fill's parent.
/// </summary>
public sealed class Slider : Selectable, ISelectHandler, IUpdateSelectedHandler
{
    float min;
    float max = 1f;
    float current;
    bool whole;
    SliderDirection way = SliderDirection.LeftToRight;
    RectTransform? fill;
    RectTransform? handle;
    public readonly UiEvent<float> onValueChanged = new();
    // The pointer that pressed it, followed each frame while it is held.
    [NotCopied] PointerEventData? dragging;

    // A slider shows a value; it is not tinted unless the layout asks for it.
    public Slider() => transition = SelectionTransition.None;

    public float minValue { get => min; set { min = value; Set(current, notify: true); } }
    public float maxValue { get => max; set { max = value; Set(current, notify: true); } }
    public bool wholeNumbers { get => whole; set { whole = value; Set(current, notify: true); } }
    public SliderDirection direction { get => way; set { way = value; UpdateVisuals(); } }
    public RectTransform? fillRect { get => fill; set { fill = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => handle; set { handle = value; UpdateVisuals(); } }

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0…1 of the range.</summary>
    public float normalizedValue
    {
        get => Mathf.InverseLerp(min, max, current);
        set => this.value = Mathf.Lerp(min, max, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    void Set(float input, bool notify)
    {
        if (float.IsNaN(input)) input = min;
        float v = Mathf.Clamp(input, MathF.Min(min, max), MathF.Max(min, max));
        if (whole) v = MathF.Round(v);
        bool changed = v != current;
        current = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        float t = normalizedValue;
        int axis = way is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        bool reversed = way is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (fill)
        {
            var lo = Vector2.Zero;
            var hi = Vector2.One;
            if (reversed) Set(ref lo, axis, 1f - t);
            else Set(ref hi, axis, t);
            fill!.anchorMin = lo;
            fill.anchorMax = hi;
        }
        if (handle)
        {
            var lo = Vector2.Zero;
            var hi = Vector2.One;
            float at = reversed ? 1f - t : t;
            Set(ref lo, axis, at);
            Set(ref hi, axis, at);
            handle!.anchorMin = lo;
            handle.anchorMax = hi;
        }
    }

    static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        dragging = eventData;
        FollowPointer(eventData.position);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (dragging == eventData && IsInteractable()) FollowPointer(eventData.position);
        dragging = null;
    }

    public void OnSelect(PointerEventData eventData) { }

    public void OnUpdateSelected(PointerEventData eventData)
    {
        if (dragging is { isPressed: true } pointer && IsInteractable()) FollowPointer(pointer.position);
    }

    void FollowPointer(Vector2 screenPoint)
    {
        var track = fill && fill!.parent is RectTransform parent ? parent : transform as RectTransform;
        if (track == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screenPoint, out var local)) return;
        var area = track.rect;
        bool horizontal = way is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float along = horizontal ? Mathf.InverseLerp(area.xMin, area.xMax, local.X) : Mathf.InverseLerp(area.yMin, area.yMax, local.Y);
        if (way is SliderDirection.RightToLeft or SliderDirection.TopToBottom) along = 1f - along;
        normalizedValue = along;
    }

    internal override void OnLive()
    {
        base.OnLive();
        UpdateVisuals();
    }
}
