using System.Numerics;

namespace Engine;

/// <summary>
/// A transform placed inside its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of its own rectangle), an anchored position and a size delta, in canvas units.
/// </summary>
public class RectTransform : Transform
{
    Vector2 anchorMinValue = new(0.5f, 0.5f);
    Vector2 anchorMaxValue = new(0.5f, 0.5f);
    Vector2 pivotValue = new(0.5f, 0.5f);
    Vector2 sizeDeltaValue = new(100f, 100f);

    public Vector2 anchorMin { get => anchorMinValue; set { anchorMinValue = value; MarkDirty(); } }
    public Vector2 anchorMax { get => anchorMaxValue; set { anchorMaxValue = value; MarkDirty(); } }
    public Vector2 pivot { get => pivotValue; set { pivotValue = value; MarkDirty(); } }
    public Vector2 sizeDelta { get => sizeDeltaValue; set { sizeDeltaValue = value; MarkDirty(); } }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get => new(localPosition.X, localPosition.Y);
        set => localPosition = new Vector3(value.X, value.Y, localPosition.Z);
    }

    RectTransform? parentRect => parent as RectTransform;

    /// <summary>The rectangle in local space (relative to the pivot).</summary>
    public Rect rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        }
    }

    Vector2 Size
    {
        get
        {
            var parentSize = parentRect?.rect.size ?? Vector2.Zero;
            return parentSize * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
        }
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

    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = parentRect?.rect.size ?? Vector2.Zero;
        var s = sizeDeltaValue;
        if (axis == 0) s.X = size - parentSize.X * (anchorMaxValue.X - anchorMinValue.X);
        else s.Y = size - parentSize.Y * (anchorMaxValue.Y - anchorMinValue.Y);
        sizeDelta = s;
    }
}

/// <summary>An axis-aligned rectangle: x, y is the bottom-left corner (y up).</summary>
public struct Rect
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x; this.y = y; this.width = width; this.height = height;
    }

    public Vector2 size => new(width, height);
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;

    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    public override string ToString() => $"(x:{x}, y:{y}, w:{width}, h:{height})";
}
