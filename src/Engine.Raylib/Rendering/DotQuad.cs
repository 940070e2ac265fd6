using System.Numerics;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>One quad of the soft dot in the world (shadows, particles), corners a…d going round, texture 0/1 by corner.</summary>
static class DotQuad
{
    public static void Emit(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(a, 0, 0);
        Corner(b, 0, 1);
        Corner(c, 1, 1);
        Corner(d, 1, 0);
        Rlgl.End();
    }

    static void Corner(Vector3 at, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }
}
