using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// Counts what the frame draws, by kind, and while <see cref="recording"/> is set also keeps every
/// draw in it. Counting is a few additions a frame; recording is for one frame on request.
/// </summary>
sealed class DrawTally
{
    public DrawCounts counts;
    public FrameRecording? recording;
    /// <summary>The sprite the next canvas quads sample, or null for the plain white texture.</summary>
    public string? uiTexture;

    public void BeginFrame()
    {
        counts = default;
        uiTexture = null;
    }

    public void Mesh(PrimitiveMesh shape, bool coarse, in Matrix4x4 world, Raylib_cs.Color color)
    {
        if (coarse) counts.CoarseMeshes++;
        else counts.DetailedMeshes++;
        recording?.meshes.Add(new FrameRecording.MeshDraw { shape = shape, coarse = coarse, world = world, color = color });
    }

    public void Shadow(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color color)
    {
        counts.ShadowQuads++;
        recording?.shadows.Add(new FrameRecording.WorldQuad { a = a, b = b, c = c, d = d, color = color });
    }

    public void Particle(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color color)
    {
        counts.ParticleQuads++;
        recording?.particles.Add(new FrameRecording.WorldQuad { a = a, b = b, c = c, d = d, color = color });
    }

    public void UiQuad(ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Raylib_cs.Color color)
    {
        counts.UiQuads++;
        recording?.ui.Add(new FrameRecording.UiDraw { texture = uiTexture, corners = corners.ToArray(), uvs = uvs.ToArray(), color = color });
    }

    public void Text(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        counts.Texts++;
        recording?.ui.Add(new FrameRecording.UiDraw { text = text.ToString(), size = size, corners = [topLeft], color = color });
    }
}
