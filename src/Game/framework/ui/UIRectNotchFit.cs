using System.Numerics;
using Engine;
using QenFW;

/// <summary>
/// Moves the top edge of its rectangle below the screen's notch; an optional inner rectangle is
/// stretched back up so that it still reaches the top of the screen, and out sideways to the edges
/// of the world's picture where a landscape window shows the world beside the screen. Fitted again
/// whenever the screen changes shape.
/// </summary>
public class UIRectNotchFit : Script
{
    RectTransform? uiRect;
    public RectTransform? keepFullRect;
    (int width, int height, int sceneWidth, Rect safe) fittedTo;
    /// <summary>The inner rectangle's own left and right offsets, before it was widened.</summary>
    (float left, float right)? ownSides;

    protected override void Awake() => uiRect = transform as RectTransform;

    protected override void Start() => ApplySafeArea();

    protected override void LateUpdate()
    {
        if (fittedTo != CurrentScreen()) ApplySafeArea();
    }

    static (int, int, int, Rect) CurrentScreen() => (Screen.width, Screen.height, Screen.sceneWidth, Screen.safeArea);

    /// <summary>Takes effect at the next <see cref="ApplySafeArea"/>.</summary>
    public void SetKeepFullRect(RectTransform rect)
    {
        keepFullRect = rect;
        ownSides = null;
    }

    public void ApplySafeArea()
    {
        if (uiRect == null) return;
        fittedTo = CurrentScreen();
        var safe = Screen.safeArea;
        float top = safe.y + safe.height;
        var manager = UIManager.Instance;
        float pixelHeight = CanvasPixelHeight(manager);
        // The height of the unsafe band at the top, in canvas units.
        float gap = (1f - top / pixelHeight) * manager.CanvasSize.Y;
        uiRect.offsetMax = new Vector2(0f, -gap);
        if (keepFullRect == null) return;
        var (left, right) = ownSides ??= (keepFullRect.offsetMin.X, keepFullRect.offsetMax.X);
        // How far the world's picture passes each side of the screen, in canvas units.
        float side = (Screen.sceneWidth - Screen.width) / 2f * manager.CanvasSize.Y / pixelHeight;
        keepFullRect.offsetMin = new Vector2(left - side, keepFullRect.offsetMin.Y);
        keepFullRect.offsetMax = new Vector2(right + side, gap);
    }

    static float CanvasPixelHeight(UIManager manager)
    {
        var canvas = manager.RootCanvas;
        return canvas != null ? canvas.rectTransform.rect.height * canvas.scaleFactor : Screen.height;
    }
}
