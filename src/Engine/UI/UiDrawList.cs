using System.Numerics;

namespace Engine;

public enum UiDrawKind { Image, Text }

/// <summary>
/// One thing to draw on the UI, already placed: its corners in screen pixels (origin bottom-left,
/// y up; turned and scaled as its transform is) and its final colour (colour × state tint ×
/// canvas-group alpha).
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind kind;
    public Graphic graphic;
    public Vector2 bottomLeft, topLeft, topRight, bottomRight;
    public Color color;
    /// <summary>Screen pixels per canvas unit: sprite borders (in pixels of the sprite) and font sizes are multiplied by it.</summary>
    public float pixelsPerUnit;

    // Images. Without a sprite the rectangle is filled with the colour.
    public Sprite? sprite;
    public ImageType imageType;
    public FillMethod fillMethod;
    public int fillOrigin;
    public bool fillClockwise;
    public float fillAmount;

    // Texts.
    public string? text;
    public Font? font;
    /// <summary>Font size in screen pixels.</summary>
    public float fontSize;
    public TextAnchor alignment;
    public bool wrap;

    /// <summary>The smallest screen rectangle holding the four corners.</summary>
    public readonly Rect bounds => Rect.MinMax(
        Vector2.Min(Vector2.Min(bottomLeft, topLeft), Vector2.Min(topRight, bottomRight)),
        Vector2.Max(Vector2.Max(bottomLeft, topLeft), Vector2.Max(topRight, bottomRight)));
}

/// <summary>
/// The UI flattened for the backend: every visible image and text of the live canvases, first
/// drawn first. Rebuilt by <see cref="UiSystem.BuildDrawList"/>, reusing its storage.
/// </summary>
public sealed class UiDrawList
{
    readonly List<UiDrawItem> list = new();

    public IReadOnlyList<UiDrawItem> items => list;

    /// <summary>The gamepad focus's frame: light, so it shows on the game's dark and bright buttons alike.</summary>
    public static readonly Color FocusFrameColor = new(1f, 0.85f, 0.1f);
    /// <summary>The frame's thickness and its gap outside the control, in screen pixels per canvas unit.</summary>
    public const float FocusFrameWidth = 6f;
    public const float FocusFrameGap = 4f;

    internal void Build(IReadOnlyList<Canvas> canvases, UiNavigator navigation)
    {
        list.Clear();
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].isActiveAndEnabled) Walk(canvases[i].transform, 1f);
        AddFocusFrame(navigation);
    }

    /// <summary>Four bars around the focused control, drawn over everything.</summary>
    void AddFocusFrame(UiNavigator navigation)
    {
        if (!navigation.FocusedBounds(out var b)) return;
        var graphic = navigation.focused!.GetComponentInChildren<Graphic>();
        if (graphic == null) return;
        float scale = navigation.focused.transform.lossyScale.Y;
        float w = FocusFrameWidth * scale, gap = FocusFrameGap * scale;
        float x0 = b.xMin - gap - w, x1 = b.xMax + gap + w, y0 = b.yMin - gap - w, y1 = b.yMax + gap + w;
        Bar(graphic, x0, y1 - w, x1, y1);
        Bar(graphic, x0, y0, x1, y0 + w);
        Bar(graphic, x0, y0 + w, x0 + w, y1 - w);
        Bar(graphic, x1 - w, y0 + w, x1, y1 - w);
    }

    void Bar(Graphic owner, float xMin, float yMin, float xMax, float yMax) => list.Add(new UiDrawItem
    {
        kind = UiDrawKind.Image,
        graphic = owner,
        color = FocusFrameColor,
        pixelsPerUnit = 1f,
        bottomLeft = new Vector2(xMin, yMin),
        topLeft = new Vector2(xMin, yMax),
        topRight = new Vector2(xMax, yMax),
        bottomRight = new Vector2(xMax, yMin),
        fillAmount = 1f,
    });

    void Walk(Transform node, float groupAlpha)
    {
        var go = node.gameObject;
        if (!go.activeSelf || go.destroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas { enabled: false }: return;
                case CanvasGroup { enabled: true } g: groupAlpha *= g.alpha; break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { enabled: true, destroyed: false } g && node is RectTransform rt) Add(g, rt, groupAlpha);
        var kids = node.children;
        for (int i = 0; i < kids.Count; i++) Walk(kids[i], groupAlpha);
    }

    void Add(Graphic g, RectTransform rt, float groupAlpha)
    {
        var color = g.drawnColor;
        color.a *= groupAlpha;
        if (color.a <= 0f) return;

        var item = new UiDrawItem { graphic = g, color = color };
        var local = rt.rect;
        switch (g)
        {
            case Image image:
                if (image.imageType == ImageType.Filled && image.fillAmount <= 0f) return;
                local = image.drawnRect;
                item.kind = UiDrawKind.Image;
                item.sprite = image.sprite;
                item.imageType = image.imageType;
                item.fillMethod = image.fillMethod;
                item.fillOrigin = image.fillOrigin;
                item.fillClockwise = image.fillClockwise;
                item.fillAmount = image.fillAmount;
                break;
            case Text text:
                if (string.IsNullOrEmpty(text.text)) return;
                item.kind = UiDrawKind.Text;
                item.text = text.text;
                item.font = text.font;
                item.alignment = text.alignment;
                item.wrap = text.wrap;
                break;
            default:
                return;
        }

        var m = rt.localToWorldMatrix;
        float scaleX = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float scaleY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        if (scaleX * local.width <= 0f || scaleY * local.height <= 0f) return;
        item.pixelsPerUnit = (scaleX + scaleY) / 2f;
        if (g is Text t) item.fontSize = t.fontSize * scaleY;

        item.bottomLeft = Screen(local.xMin, local.yMin, m);
        item.topLeft = Screen(local.xMin, local.yMax, m);
        item.topRight = Screen(local.xMax, local.yMax, m);
        item.bottomRight = Screen(local.xMax, local.yMin, m);
        list.Add(item);
    }

    static Vector2 Screen(float x, float y, in Matrix4x4 m) => RectTransformUtility.WorldToScreenPoint(Vector3.Transform(new Vector3(x, y, 0), m));
}
