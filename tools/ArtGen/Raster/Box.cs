namespace ArtGen.Raster;

/// <summary>An axis-aligned box in pixel space, used to limit how much of a canvas a shape touches.</summary>
public readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
{
    public static readonly Box Everywhere = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    public static Box FromSize(float x, float y, float w, float h) => new(x, y, x + w, y + h);

    public Box Union(Box o) => new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

    public Box Intersect(Box o) => new(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));

    public Box Expand(float by) => new(MinX - by, MinY - by, MaxX + by, MaxY + by);

    public bool IsEmpty => MinX >= MaxX || MinY >= MaxY;
}
