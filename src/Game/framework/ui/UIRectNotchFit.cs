using System.Numerics;
using Engine;
using QenFW;

/// <summary>
/// Moves the top edge of its rectangle below the screen's notch; an optional inner rectangle is
/// stretched back up so that it still reaches the top of the screen. Only the top is fitted.
/// </summary>
public class UIRectNotchFit : Script
{
    RectTransform? uiRect;
    public RectTransform? keepFullRect;

    protected override void Awake() => uiRect = transform as RectTransform;

    protected override void Start() => ApplySafeArea();

    /// <summary>Takes effect at the next <see cref="ApplySafeArea"/>.</summary>
    public void SetKeepFullRect(RectTransform rect) => keepFullRect = rect;

    public void ApplySafeArea()
    {
        if (uiRect == null) return;
        var safe = Screen.safeArea;
        float top = safe.y + safe.height;
        var manager = UIManager.Instance;
        // The height of the unsafe band at the top, in canvas units.
        float gap = (1f - top / CanvasPixelHeight(manager)) * manager.CanvasSize.Y;
        uiRect.offsetMax = new Vector2(0f, -gap);
        if (keepFullRect != null) keepFullRect.offsetMax = new Vector2(keepFullRect.offsetMax.X, gap);
    }

    static float CanvasPixelHeight(UIManager manager)
    {
        var canvas = manager.RootCanvas;
        return canvas != null ? canvas.rectTransform.rect.height * canvas.scaleFactor : Screen.height;
    }
}
