using System.Numerics;

namespace Engine;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite (or a plain colour without one) drawn in its rectangle: stretched, nine-sliced by the
/// sprite's border, or partly filled. Fill origins: horizontal 0 left, 1 right; vertical 0 bottom,
/// 1 top; radial 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType imageType = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;
    float fill = 1f;

    /// <summary>How much of a filled image shows, 0…1.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Sizes the rectangle to the sprite's pixels (one canvas unit per pixel) and un-stretches its anchors.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(sprite.width, sprite.height);
    }

    /// <summary>
    /// The part of the rectangle the sprite is drawn in, in local space: the whole rectangle, or,
    /// with <see cref="preserveAspect"/> (simple and filled images), the largest centred part with the sprite's proportions.
    /// </summary>
    public Rect drawnRect
    {
        get
        {
            var r = rectTransform.rect;
            if (!preserveAspect || imageType == ImageType.Sliced || sprite == null || sprite.width <= 0 || sprite.height <= 0 || r.width <= 0 || r.height <= 0)
                return r;
            float spriteAspect = (float)sprite.width / sprite.height;
            float w = r.width, h = r.height;
            if (w / h > spriteAspect) w = h * spriteAspect;
            else h = w / spriteAspect;
            return new Rect(r.x + (r.width - w) * rectTransform.pivot.X, r.y + (r.height - h) * rectTransform.pivot.Y, w, h);
        }
    }
}
