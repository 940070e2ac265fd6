using ArtGen.Raster;

namespace ArtGen.Sprites;

/// <summary>Nine-slice borders in pixels: the corners keep their size, the middle stretches.</summary>
public readonly record struct Slice(int Left, int Top, int Right, int Bottom)
{
    public static Slice All(int border) => new(border, border, border, border);
}

/// <summary>
/// One sprite: where it goes (resource path without extension, below content/Resources), its size and how it is drawn.
/// </summary>
/// <param name="Bleeds">The art reaches the edges on purpose (backgrounds, fills); otherwise the outer pixel frame must be clear.</param>
/// <param name="Tintable">Drawn in white so the game can colour it.</param>
public sealed record SpriteDef(
    string Path,
    int Width,
    int Height,
    string Purpose,
    Action<Canvas> Draw,
    Slice? Slice = null,
    bool Bleeds = false,
    bool Tintable = false)
{
    public Canvas Render()
    {
        var canvas = new Canvas(Width, Height);
        Draw(canvas);
        return canvas;
    }
}
