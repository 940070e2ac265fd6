using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>A headless world with one scaled canvas, and helpers to place rectangles and press on them.</summary>
public sealed class UiWorld : IDisposable
{
    public readonly HeadlessWorld host;
    public readonly Canvas canvas;
    public readonly CanvasScaler scaler;

    public UiWorld(int width = 750, int height = 1334)
    {
        host = new HeadlessWorld(configure: o =>
        {
            o.screenWidth = width;
            o.screenHeight = height;
        });
        var go = GameObject.CreateUi("Canvas");
        scaler = go.AddComponent<CanvasScaler>();
        canvas = go.AddComponent<Canvas>();
    }

    public World world => host.world;
    public InputState input => host.world.input;
    public RectTransform root => canvas.rectTransform;

    public void Dispose() => host.Dispose();

    public void Step(int frames = 1) => host.Step(frames);

    public static RectTransform Rect(string name, Transform parent, Vector2 anchoredPosition, Vector2 size)
    {
        var rt = (RectTransform)GameObject.CreateUi(name, parent).transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    public static Image Image(string name, Transform parent, Vector2 anchoredPosition, Vector2 size)
        => Rect(name, parent, anchoredPosition, size).gameObject.AddComponent<Image>();

    /// <summary>The screen pixel of a point given in canvas units from the canvas centre.</summary>
    public Vector2 ScreenAt(Vector2 canvasPoint) => RectTransformUtility.WorldToScreenPoint(root.TransformPoint(new Vector3(canvasPoint, 0)));

    /// <summary>A mouse press and release at one canvas point within the next frame.</summary>
    public void Click(Vector2 canvasPoint)
    {
        input.InjectTap(ScreenAt(canvasPoint));
        Step();
    }

    public void Press(Vector2 canvasPoint)
    {
        input.InjectPointerDown(ScreenAt(canvasPoint));
        Step();
    }

    public void Release(Vector2 canvasPoint)
    {
        input.InjectPointerUp(ScreenAt(canvasPoint));
        Step();
    }

    public void MoveTo(Vector2 canvasPoint)
    {
        input.InjectPointerMove(ScreenAt(canvasPoint));
        Step();
    }
}
