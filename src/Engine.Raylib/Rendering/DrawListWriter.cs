using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// Writes every draw of the frames it is asked to keep to a binary stream, in drawing order, so
/// that a program using raylib alone can draw the same frames again (the race benchmark's bare
/// program, which reads them with <see cref="DrawListReader"/>). Writing goes through a buffer and
/// allocates nothing a frame. A benchmark tool: nothing a player or a recording can switch on.
/// </summary>
public sealed class DrawListWriter : IDisposable
{
    internal const int Magic = 0x4C445257; // "WRDL"
    internal const int Version = 2;

    internal enum Record : byte { Frame = 1, Background, Camera, Light, Mesh, Shadow, Particle, UiQuad, Text, EndFrame }

    readonly BinaryWriter writer;

    public DrawListWriter(Stream stream)
    {
        writer = new BinaryWriter(new BufferedStream(stream, 1 << 16));
        writer.Write(Magic);
        writer.Write(Version);
    }

    internal void BeginFrame(int windowWidth, int windowHeight, GameViewport view, GameViewport sceneView, string latinFontPath)
    {
        writer.Write((byte)Record.Frame);
        writer.Write(windowWidth);
        writer.Write(windowHeight);
        Write(view);
        Write(sceneView);
        writer.Write(latinFontPath);
    }

    void Write(GameViewport view)
    {
        writer.Write(view.X);
        writer.Write(view.Y);
        writer.Write(view.Width);
        writer.Write(view.Height);
    }

    internal void Background(bool gradient, Raylib_cs.Color top, Raylib_cs.Color bottom)
    {
        writer.Write((byte)Record.Background);
        writer.Write(gradient);
        Write(top);
        Write(bottom);
    }

    internal void Camera(in Raylib_cs.Camera3D camera, bool orthographic, float near, float far)
    {
        writer.Write((byte)Record.Camera);
        Write(camera.Position);
        Write(camera.Target);
        Write(camera.Up);
        writer.Write(camera.FovY);
        writer.Write(orthographic);
        writer.Write(near);
        writer.Write(far);
    }

    internal void Light(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        writer.Write((byte)Record.Light);
        Write(direction);
        Write(color);
        Write(ambient);
    }

    internal void Mesh(PrimitiveMesh shape, MeshDetail detail, in Matrix4x4 world, Raylib_cs.Color color)
    {
        writer.Write((byte)Record.Mesh);
        writer.Write((byte)shape);
        writer.Write((byte)detail);
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++)
                writer.Write(world[row, column]);
        Write(color);
    }

    internal void WorldQuad(bool shadow, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color color)
    {
        writer.Write((byte)(shadow ? Record.Shadow : Record.Particle));
        Write(a);
        Write(b);
        Write(c);
        Write(d);
        Write(color);
    }

    internal void UiQuad(string? texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Raylib_cs.Color color)
    {
        writer.Write((byte)Record.UiQuad);
        writer.Write(texture ?? "");
        for (int i = 0; i < 4; i++)
        {
            Write(corners[i]);
            Write(uvs[i]);
        }
        Write(color);
    }

    internal void Text(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        writer.Write((byte)Record.Text);
        writer.Write(text.Length);
        foreach (char c in text) writer.Write((ushort)c);
        Write(topLeft);
        writer.Write(size);
        Write(color);
    }

    /// <summary>Closes the frame with what it drew and how long the whole frame took, in milliseconds.</summary>
    public void EndFrame(DrawCounts counts, double milliseconds)
    {
        writer.Write((byte)Record.EndFrame);
        writer.Write(counts.DetailedMeshes);
        writer.Write(counts.MediumMeshes);
        writer.Write(counts.CoarseMeshes);
        writer.Write(counts.ShadowQuads);
        writer.Write(counts.ParticleQuads);
        writer.Write(counts.UiQuads);
        writer.Write(counts.Texts);
        writer.Write(milliseconds);
    }

    void Write(Vector2 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
    }

    void Write(Vector3 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
        writer.Write(v.Z);
    }

    void Write(Raylib_cs.Color c)
    {
        writer.Write(c.R);
        writer.Write(c.G);
        writer.Write(c.B);
        writer.Write(c.A);
    }

    public void Dispose() => writer.Dispose();
}
