using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// A UI rectangle as it lands on the window: a parallelogram from its bottom-left corner along its
/// bottom edge (u) and its left edge (v), so turned, scaled and mirrored rectangles all draw the
/// same way. Fractions (u, v) run 0…1 from the bottom-left.
/// </summary>
readonly struct QuadFrame
{
    public readonly Vector2 Origin, U, V;

    public QuadFrame(Vector2 bottomLeft, Vector2 bottomRight, Vector2 topLeft)
    {
        Origin = bottomLeft;
        U = bottomRight - bottomLeft;
        V = topLeft - bottomLeft;
    }

    public Vector2 At(float u, float v) => Origin + U * u + V * v;

    public float Width => U.Length();
    public float Height => V.Length();
}
