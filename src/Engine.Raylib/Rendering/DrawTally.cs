using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// Counts what the frame draws, by kind, and while <see cref="recording"/> is set also writes every
/// draw to it. Counting is a few additions a frame; recording is for the benchmark.
/// </summary>
sealed class DrawTally
{
    public DrawCounts counts;
    public DrawListWriter? recording;
    /// <summary>The sprite the next canvas quads sample, or null for the plain white texture.</summary>
    public string? uiTexture;

    public void BeginFrame()
    {
        counts = default;
        uiTexture = null;
    }

    public void Mesh(PrimitiveMesh shape, MeshDetail detail, in Matrix4x4 world, Raylib_cs.Color color)
    {
        counts.Count(detail);
        recording?.Mesh(shape, detail, world, color);
    }

    public void Shadow(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color color)
    {
        counts.ShadowQuads++;
        recording?.WorldQuad(true, a, b, c, d, color);
    }

    public void Particle(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color color)
    {
        counts.ParticleQuads++;
        recording?.WorldQuad(false, a, b, c, d, color);
    }

    public void UiQuad(ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Raylib_cs.Color color)
    {
        counts.UiQuads++;
        recording?.UiQuad(uiTexture, corners, uvs, color);
    }

    public void Text(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        counts.Texts++;
        recording?.Text(text, topLeft, size, color);
    }
}
