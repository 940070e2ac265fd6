using System.Numerics;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// Textured parts of a <see cref="QuadFrame"/>, queued on raylib's batch. Texture fractions (s, t)
/// run 0…1 from the picture's bottom-left, like the frame's. The caller binds the texture.
/// </summary>
static class QuadPainter
{
    /// <summary>The part [u0, u1] x [v0, v1] of the frame showing the part [s0, s1] x [t0, t1] of the texture.</summary>
    public static void Part(DrawTally tally, in QuadFrame frame, Vector4 part, Vector4 texture, Color color)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        Corner(frame, part.X, part.W, texture.X, texture.W, out corners[0], out uvs[0]);
        Corner(frame, part.X, part.Y, texture.X, texture.Y, out corners[1], out uvs[1]);
        Corner(frame, part.Z, part.Y, texture.Z, texture.Y, out corners[2], out uvs[2]);
        Corner(frame, part.Z, part.W, texture.Z, texture.W, out corners[3], out uvs[3]);
        Emit(tally, corners, uvs, color);
    }

    /// <summary>A triangle of the frame, as a quad with its last corner doubled (raylib batches quads by the texture).</summary>
    public static void Triangle(DrawTally tally, in QuadFrame frame, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        Corner(frame, a.X, a.Y, a.X, a.Y, out corners[0], out uvs[0]);
        Corner(frame, b.X, b.Y, b.X, b.Y, out corners[1], out uvs[1]);
        Corner(frame, c.X, c.Y, c.X, c.Y, out corners[2], out uvs[2]);
        corners[3] = corners[2];
        uvs[3] = uvs[2];
        Emit(tally, corners, uvs, color);
    }

    /// <summary>One quad of window points and texture coordinates, as raylib takes them.</summary>
    public static void Emit(DrawTally tally, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        for (int i = 0; i < 4; i++)
        {
            Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
            Rlgl.Vertex2f(corners[i].X, corners[i].Y);
        }
        Rlgl.End();
        tally.UiQuad(corners, uvs, color);
    }

    static void Corner(in QuadFrame frame, float u, float v, float s, float t, out Vector2 at, out Vector2 uv)
    {
        at = frame.At(u, v);
        // raylib's texture rows run top-down.
        uv = new Vector2(s, 1 - t);
    }
}
