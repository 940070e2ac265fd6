/*
 * Stores one corner and a size as four mutable floats and computes the other edges, corners and
 * centre from them on each read, so no derived value goes stale.
 */
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned rectangle: x, y is the bottom-left corner (y up).</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x; this.y = y; this.width = width; this.height = height;
    }

    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    /// <summary>
    /// The corners are not sorted: min (5, 0) with max (2, 4) gives width -3, and Contains then
    /// accepts no point.
    /// </summary>
    public static Rect MinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;

    /// <summary>
    /// Edges count as inside, so rectangles sharing an edge both contain a point on it.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    /// <summary>
    /// Compares exactly, without tolerance; a NaN field makes a rectangle unequal even to itself.
    /// </summary>
    public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    public override string ToString() => $"(x:{x}, y:{y}, w:{width}, h:{height})";
}
