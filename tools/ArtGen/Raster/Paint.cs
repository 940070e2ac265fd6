/*
 * Gives a colour for any point, which Canvas.Fill asks for at pixel centres. The gradients turn
 * the point into a position t and leave the colour to Stops, which holds the end colours beyond
 * its first and last stop.
 */
namespace ArtGen.Raster;

/// <summary>What colour a fill has at a point.</summary>
public abstract class Paint
{
    public abstract Rgba At(float x, float y);

    /// <summary>
    /// Lets a plain Rgba be passed wherever a Paint is expected.
    /// </summary>
    public static implicit operator Paint(Rgba colour) => new SolidPaint(colour);
}

public sealed class SolidPaint(Rgba colour) : Paint
{
    public override Rgba At(float x, float y) => colour;
}

/// <summary>Colour stops at positions 0..1 along a gradient; positions must rise.</summary>
public sealed class Stops
{
    readonly (float At, Rgba Colour)[] stops;

    public Stops(params (float At, Rgba Colour)[] stops)
    {
        if (stops.Length < 2)
            throw new ArgumentException("a gradient needs at least two stops", nameof(stops));
        // Equal positions are allowed and make a hard edge: with stops at 0, 0.5, 0.5 and 1, t =
        // 0.5 still takes the second stop's colour, and anything above it starts from the third.
        for (int i = 1; i < stops.Length; i++)
            if (stops[i].At < stops[i - 1].At)
                throw new ArgumentException($"gradient stop {i} at {stops[i].At} comes before stop {i - 1} at {stops[i - 1].At}", nameof(stops));
        this.stops = stops;
    }

    public static Stops Two(Rgba from, Rgba to) => new((0f, from), (1f, to));

    public Rgba At(float t)
    {
        if (t <= stops[0].At) return stops[0].Colour;
        for (int i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].At)
            {
                var (a, b) = (stops[i - 1], stops[i]);
                float span = b.At - a.At;
                // Between stops at 0.2 and 0.6, t = 0.3 is a quarter of the way along.
                return span <= 0 ? b.Colour : Rgba.Lerp(a.Colour, b.Colour, (t - a.At) / span);
            }
        }
        return stops[^1].Colour;
    }
}

public sealed class LinearGradient(float x0, float y0, float x1, float y1, Stops stops) : Paint
{
    readonly float dx = x1 - x0, dy = y1 - y0, len2 = (x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0);

    /// <summary>Top to bottom over the rows y0..y1.</summary>
    public static LinearGradient Vertical(float y0, float y1, Rgba top, Rgba bottom) => new(0, y0, 0, y1, Stops.Two(top, bottom));

    /// <summary>
    /// Projects the point onto the line from start to end, so colour is constant across it. With y0
    /// = 10 and y1 = 30, y = 15 gives 5 * 20 / 400 = 0.25. The two ends must differ, since len2 is
    /// the divisor.
    /// </summary>
    public override Rgba At(float x, float y) => stops.At(((x - x0) * dx + (y - y0) * dy) / len2);
}

/// <summary>A radial gradient, elliptical when the two radii differ.</summary>
public sealed class RadialGradient(float cx, float cy, float rx, float ry, Stops stops) : Paint
{
    public override Rgba At(float x, float y)
    {
        // Dividing by the radii maps the ellipse to a unit circle, so t is 1 on its edge. Both
        // radii must be non-zero.
        float u = (x - cx) / rx, v = (y - cy) / ry;
        return stops.At(MathF.Sqrt(u * u + v * v));
    }
}
