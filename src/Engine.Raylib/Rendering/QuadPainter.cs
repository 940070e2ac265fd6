using System.Numerics;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// Textured parts of a <see cref="QuadFrame"/>, queued on raylib's batch. Texture fractions (s, t)
/// run 0…1 from the picture's bottom-left, like the frame's. The caller binds the texture.
/// </summary>
internal static class QuadPainter
{
    /// <summary>The part [u0, u1] x [v0, v1] of the frame showing the part [s0, s1] x [t0, t1] of the texture.</summary>
    public static void Part(in QuadFrame frame, Vector4 part, Vector4 texture, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        Corner(frame, part.X, part.W, texture.X, texture.W);
        Corner(frame, part.X, part.Y, texture.X, texture.Y);
        Corner(frame, part.Z, part.Y, texture.Z, texture.Y);
        Corner(frame, part.Z, part.W, texture.Z, texture.W);
        Rlgl.End();
    }

    /// <summary>A triangle of the frame, as a quad with its last corner doubled (raylib batches quads by the texture).</summary>
    public static void Triangle(in QuadFrame frame, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        Corner(frame, a.X, a.Y, a.X, a.Y);
        Corner(frame, b.X, b.Y, b.X, b.Y);
        Corner(frame, c.X, c.Y, c.X, c.Y);
        Corner(frame, c.X, c.Y, c.X, c.Y);
        Rlgl.End();
    }

    static void Corner(in QuadFrame frame, float u, float v, float s, float t)
    {
        // raylib's texture rows run top-down.
        Rlgl.TexCoord2f(s, 1 - t);
        var p = frame.At(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
