using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// Where the game is drawn inside the window, in window pixels (origin top-left, y down). A portrait
/// or square-ish window is the game view itself; a window wider than 3:4 gets a centred 3:4 column
/// with bars on both sides, the widest shape a phone or tablet held upright would show.
/// </summary>
public readonly record struct GameViewport(int X, int Y, int Width, int Height)
{
    /// <summary>Width over height of the widest game view.</summary>
    public const float WidestAspect = 3f / 4f;

    public static GameViewport Fit(int windowWidth, int windowHeight)
    {
        // A minimised window reports 0 x 0: keep one pixel so nothing divides by zero.
        int width = Math.Max(1, windowWidth), height = Math.Max(1, windowHeight);
        int widest = Math.Max(1, (int)MathF.Round(height * WidestAspect));
        if (width <= widest) return new GameViewport(0, 0, width, height);
        return new GameViewport((width - widest) / 2, 0, widest, height);
    }

    /// <summary>A window point as a game screen point: pixels from the view's bottom-left, y up.</summary>
    public Vector2 ToScreen(Vector2 window) => new(window.X - X, Y + Height - window.Y);

    /// <summary>A game screen point (bottom-left origin) as a window point.</summary>
    public Vector2 ToWindow(Vector2 screen) => new(X + screen.X, Y + Height - screen.Y);

    /// <summary>A point measured from the view's top-left (immediate GUI) as a window point.</summary>
    public Vector2 FromTopLeft(Vector2 point) => new(X + point.X, Y + point.Y);

    public float Aspect => (float)Width / Height;
}
