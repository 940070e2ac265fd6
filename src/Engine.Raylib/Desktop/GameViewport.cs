using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// Where the game is drawn inside the window, in window pixels (origin top-left, y down). A portrait
/// window from 3:4 to 9:21 is the game view itself; a wider one gets a centred 3:4 column with bars
/// on both sides, a taller one a centred 9:21 band with bars above and below: the widest and the
/// tallest shapes a phone or tablet held upright would show, and the range the layouts are made for.
/// The world is drawn wider than the game view (<see cref="FitScene"/>), so a landscape window shows
/// the world out to its edges around the 3:4 column.
/// </summary>
public readonly record struct GameViewport(int X, int Y, int Width, int Height)
{
    /// <summary>Width over height of the widest game view.</summary>
    public const float WidestAspect = 3f / 4f;

    /// <summary>Width over height of the tallest game view.</summary>
    public const float TallestAspect = 9f / 21f;

    /// <summary>Width over height of the widest view of the world: the widest monitors in use.</summary>
    public const float WidestSceneAspect = 21f / 9f;

    public static GameViewport Fit(int windowWidth, int windowHeight) => Fit(windowWidth, windowHeight, WidestAspect);

    /// <summary>
    /// Where the world is drawn: the whole window from 9:21 to 21:9, with the game view's band on a
    /// taller window and a centred 21:9 column on a wider one. Its middle is the game view's middle
    /// and its height the game view's height, so a camera that keeps its vertical field shows the
    /// world inside the game view exactly as the game view alone would.
    /// </summary>
    public static GameViewport FitScene(int windowWidth, int windowHeight) => Fit(windowWidth, windowHeight, WidestSceneAspect);

    static GameViewport Fit(int windowWidth, int windowHeight, float widestAspect)
    {
        // A minimised window reports 0 x 0: keep one pixel so nothing divides by zero.
        int width = Math.Max(1, windowWidth), height = Math.Max(1, windowHeight);
        int widest = Math.Max(1, (int)MathF.Round(height * widestAspect));
        if (width > widest) return new GameViewport((width - widest) / 2, 0, widest, height);
        int tallest = Math.Max(1, (int)MathF.Round(width / TallestAspect));
        if (height > tallest) return new GameViewport(0, (height - tallest) / 2, width, tallest);
        return new GameViewport(0, 0, width, height);
    }

    /// <summary>A window point as a game screen point: pixels from the view's bottom-left, y up.</summary>
    public Vector2 ToScreen(Vector2 window) => new(window.X - X, Y + Height - window.Y);

    /// <summary>A game screen point (bottom-left origin) as a window point.</summary>
    public Vector2 ToWindow(Vector2 screen) => new(X + screen.X, Y + Height - screen.Y);

    /// <summary>A point measured from the view's top-left (immediate GUI) as a window point.</summary>
    public Vector2 FromTopLeft(Vector2 point) => new(X + point.X, Y + point.Y);

    public float Aspect => (float)Width / Height;
}
