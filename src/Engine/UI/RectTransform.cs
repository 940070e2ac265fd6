using System.Numerics;

namespace Engine;

/// <summary>
/// A transform placed inside its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of its own rectangle), an anchored position and a size delta, in canvas units.
/// <para>
/// The anchored position is the pivot's offset from the anchor reference point (the point between
/// the anchors, weighted by the pivot). It is what a layout keeps: when the parent's rectangle
/// changes, or the node moves to another parent, the local position follows so that the anchored
/// position stays. A local position written directly is taken over as it stands.
/// </para>
/// </summary>
public class RectTransform : Transform
{
    public enum Axis { Horizontal, Vertical }

    Vector2 anchorMinValue = new(0.5f, 0.5f);
    Vector2 anchorMaxValue = new(0.5f, 0.5f);
    Vector2 pivotValue = new(0.5f, 0.5f);
    Vector2 sizeDeltaValue = new(100f, 100f);

    // The anchor reference point the local position was last placed against, and for which parent.
    // Copied with the tree, so a copy's children stay placed; a copy's root sees a new parent and re-places.
    Vector2 anchorReference;
    Transform? anchorReferenceParent;

    public Vector2 anchorMin { get => anchorMinValue; set => SetLayout(ref anchorMinValue, value); }
    public Vector2 anchorMax { get => anchorMaxValue; set => SetLayout(ref anchorMaxValue, value); }
    public Vector2 pivot { get => pivotValue; set => SetLayout(ref pivotValue, value); }
    public Vector2 sizeDelta { get => sizeDeltaValue; set => SetLayout(ref sizeDeltaValue, value); }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            FollowParent();
            var p = localPosition;
            return new Vector2(p.X, p.Y) - anchorReference;
        }
        set
        {
            FollowParent();
            var place = anchorReference + value;
            localPosition = new Vector3(place.X, place.Y, localPosition.Z);
        }
    }

    RectTransform? parentRect => parent as RectTransform;

    /// <summary>The rectangle in local space (relative to the pivot).</summary>
    public Rect rect
    {
        get
        {
            var size = RectSize();
            return new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        }
    }

    Vector2 RectSize()
    {
        var parentSize = parentRect != null ? parentRect.rect.size : Vector2.Zero;
        return parentSize * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
    }

    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaValue * pivotValue;
        set
        {
            var delta = value - offsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivotValue);
        }
    }

    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var delta = value - offsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * pivotValue;
        }
    }

    /// <summary>Makes the rectangle this wide (or high), whatever the anchors stretch it by.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = parentRect != null ? parentRect.rect.size : Vector2.Zero;
        var s = sizeDeltaValue;
        if (axis == Axis.Horizontal) s.X = size - parentSize.X * (anchorMaxValue.X - anchorMinValue.X);
        else s.Y = size - parentSize.Y * (anchorMaxValue.Y - anchorMinValue.Y);
        sizeDelta = s;
    }

    /// <summary>Corners of the rectangle in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        CheckCorners(corners);
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Corners of the rectangle in world space (on a canvas: screen pixels), in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        CheckCorners(corners);
        GetWorldCorners(out corners[0], out corners[1], out corners[2], out corners[3]);
    }

    internal void GetWorldCorners(out Vector3 bottomLeft, out Vector3 topLeft, out Vector3 topRight, out Vector3 bottomRight)
    {
        var r = rect;
        var m = localToWorldMatrix;
        bottomLeft = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        topLeft = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        topRight = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        bottomRight = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    static void CheckCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4) throw new ArgumentException($"corners needs room for 4 points, it has {corners.Length}", nameof(corners));
    }

    protected override void OnParentChanged()
    {
        FollowParent();
        RefreshChildren();
    }

    void SetLayout(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        FollowParent();
        var kept = anchoredPosition;
        field = value;
        PlaceAt(kept);
        RefreshChildren();
    }

    /// <summary>Re-places the node when its parent or the parent's rectangle changed, keeping the anchored position.</summary>
    void FollowParent()
    {
        var current = AnchorReferenceNow();
        // The cached parent by identity: a destroyed old parent is not the same as having none.
#pragma warning disable WH0001
        if (current == anchorReference && ReferenceEquals(anchorReferenceParent, parent)) return;
#pragma warning restore WH0001
        var p = localPosition;
        var kept = new Vector2(p.X, p.Y) - anchorReference;
        anchorReference = current;
        anchorReferenceParent = parent;
        PlaceAt(kept);
    }

    void PlaceAt(Vector2 anchored)
    {
        anchorReference = AnchorReferenceNow();
        anchorReferenceParent = parent;
        var place = anchorReference + anchored;
        var p = localPosition;
        if (p.X != place.X || p.Y != place.Y) localPosition = new Vector3(place.X, place.Y, p.Z);
    }

    Vector2 AnchorReferenceNow()
    {
        var parentRectangle = parentRect != null ? parentRect.rect : default;
        var anchorPoint = anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue;
        return parentRectangle.min + parentRectangle.size * anchorPoint;
    }

    void RefreshChildren()
    {
        foreach (var child in children)
            if (child is RectTransform r) r.OnParentRectChanged();
    }

    void OnParentRectChanged()
    {
        FollowParent();
        RefreshChildren();
    }
}
