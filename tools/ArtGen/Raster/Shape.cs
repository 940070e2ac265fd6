namespace ArtGen.Raster;

/// <summary>
/// A 2D shape given by its signed distance in pixels: negative inside, positive outside.
/// Coverage, outlines and offsets all come from the distance, so every edge is anti-aliased the same way.
/// </summary>
public abstract class Shape
{
    public abstract float Distance(float x, float y);

    /// <summary>A box holding every point where the distance is negative.</summary>
    public abstract Box Bounds { get; }

    public Shape Union(Shape other) => new UnionShape(this, other);
    public Shape Intersect(Shape other) => new IntersectShape(this, other);
    public Shape Minus(Shape other) => new SubtractShape(this, other);

    /// <summary>Grows the shape by <paramref name="by"/> pixels (negative shrinks); corners round off.</summary>
    public Shape Grow(float by) => new GrowShape(this, by);

    /// <summary>A band of the given width centred on the shape's edge.</summary>
    public Shape Outline(float width) => new OutlineShape(this, width);

    public Shape Rotate(float degrees, float cx, float cy) => new RotatedShape(this, degrees, cx, cy);
    public Shape MirrorX(float axisX) => new MirroredShape(this, axisX);

    public static Shape UnionAll(IEnumerable<Shape> shapes) =>
        shapes.Aggregate((a, b) => a.Union(b));
}
