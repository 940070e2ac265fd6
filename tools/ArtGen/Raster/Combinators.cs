/*
 * Builds new shapes from existing ones by changing what they answer, without touching pixels.
 * Distance is negative inside a shape, 0 on its edge and positive outside, so set operations
 * become minimum, maximum and negation. Moved shapes instead map the query point back into the
 * inner shape's space. Bounds must cover all that Distance reports as inside, because Canvas looks
 * for pixels only within the bounds and a small margin.
 */
namespace ArtGen.Raster;

sealed class UnionShape(Shape a, Shape b) : Shape
{
    /// <summary>
    /// A point is inside the union as soon as one distance is negative, so the smaller one decides.
    /// </summary>
    public override float Distance(float x, float y) => MathF.Min(a.Distance(x, y), b.Distance(x, y));
    public override Box Bounds => a.Bounds.Union(b.Bounds);
}

sealed class IntersectShape(Shape a, Shape b) : Shape
{
    /// <summary>
    /// Both distances must be negative for a point to be inside, so the larger one decides.
    /// </summary>
    public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), b.Distance(x, y));
    public override Box Bounds => a.Bounds.Intersect(b.Bounds);
}

sealed class SubtractShape(Shape a, Shape b) : Shape
{
    /// <summary>
    /// Negating b turns its inside into outside, which leaves the part of a that b does not cover.
    /// </summary>
    public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), -b.Distance(x, y));
    public override Box Bounds => a.Bounds;
}

sealed class GrowShape(Shape inner, float by) : Shape
{
    public override float Distance(float x, float y) => inner.Distance(x, y) - by;
    /// <summary>
    /// A negative amount shrinks the shape; the inner bounds are then kept, larger than needed but
    /// still covering it.
    /// </summary>
    public override Box Bounds => inner.Bounds.Expand(MathF.Max(by, 0));
}

sealed class OutlineShape(Shape inner, float width) : Shape
{
    /// <summary>
    /// The band is centred on the edge: width 4 keeps the points from 2 inside to 2 outside.
    /// </summary>
    public override float Distance(float x, float y) => MathF.Abs(inner.Distance(x, y)) - width / 2f;
    public override Box Bounds => inner.Bounds.Expand(width / 2f);
}

sealed class MirroredShape(Shape inner, float axisX) : Shape
{
    /// <summary>
    /// The point is reflected instead of the shape: with the axis at 50, x = 70 asks the inner
    /// shape about x = 30.
    /// </summary>
    public override float Distance(float x, float y) => inner.Distance(2 * axisX - x, y);

    public override Box Bounds
    {
        get
        {
            var b = inner.Bounds;
            // Reflection swaps left and right, so the new minimum comes from the old MaxX.
            return new Box(2 * axisX - b.MaxX, b.MinY, 2 * axisX - b.MinX, b.MaxY);
        }
    }
}

sealed class RotatedShape : Shape
{
    readonly Shape inner;
    readonly float cos, sin, cx, cy;

    public RotatedShape(Shape inner, float degrees, float cx, float cy)
    {
        this.inner = inner;
        float a = degrees * MathF.PI / 180f;
        cos = MathF.Cos(a);
        sin = MathF.Sin(a);
        this.cx = cx;
        this.cy = cy;
    }

    // Positive degrees turn clockwise on screen (y points down).
    public override float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        // Turns the point by the opposite angle about (cx, cy). At 90 degrees, a point 10 below
        // the centre asks the inner shape about the point 10 to its right.
        return inner.Distance(cx + dx * cos + dy * sin, cy - dx * sin + dy * cos);
    }

    public override Box Bounds
    {
        get
        {
            var b = inner.Bounds;
            // An infinite corner times a zero sine or cosine would give NaN, so unbounded shapes
            // skip the corner arithmetic.
            if (float.IsInfinity(b.MinX) || float.IsInfinity(b.MinY) || float.IsInfinity(b.MaxX) || float.IsInfinity(b.MaxY))
                return Box.Everywhere;
            var result = new Box(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);
            foreach (var (x, y) in new[] { (b.MinX, b.MinY), (b.MaxX, b.MinY), (b.MinX, b.MaxY), (b.MaxX, b.MaxY) })
            {
                float dx = x - cx, dy = y - cy;
                // Corners turn forward, the opposite way to the points in Distance.
                float rx = cx + dx * cos - dy * sin, ry = cy + dx * sin + dy * cos;
                result = new Box(MathF.Min(result.MinX, rx), MathF.Min(result.MinY, ry), MathF.Max(result.MaxX, rx), MathF.Max(result.MaxY, ry));
            }
            return result;
        }
    }
}
