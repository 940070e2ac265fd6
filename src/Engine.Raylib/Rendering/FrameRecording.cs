using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// Everything one frame drew, in raylib's terms, so that a program using raylib alone can draw the
/// same frame again (the benchmark's bare program), as <see cref="DrawListReader"/> reads it back.
/// </summary>
public sealed class FrameRecording
{
    public int windowWidth, windowHeight;
    public GameViewport view;
    public GameViewport sceneView;
    public bool skyGradient;
    public Raylib_cs.Color backgroundTop, backgroundBottom;
    public Vector3 cameraPosition, cameraTarget, cameraUp;
    public float cameraFovy;
    public bool hasCamera, orthographic;
    public float near, far;
    public Vector3 lightDirection, lightColor, ambientColor;
    public string latinFontPath = "";
    public List<MeshDraw> meshes = new();
    public List<WorldQuad> shadows = new();
    public List<WorldQuad> particles = new();
    public List<UiDraw> ui = new();
    public DrawCounts counts;
    /// <summary>How long the game took over the whole frame, pacing left out.</summary>
    public double milliseconds;

    public void Clear()
    {
        meshes.Clear();
        shadows.Clear();
        particles.Clear();
        ui.Clear();
        hasCamera = skyGradient = false;
    }

    /// <summary>A mesh: the shape, its detail, its world matrix (System.Numerics) and colour.</summary>
    public sealed class MeshDraw
    {
        public PrimitiveMesh shape;
        public MeshDetail detail;
        public Matrix4x4 world;
        public Raylib_cs.Color color;
    }

    /// <summary>A soft-dot quad in the world: corners in drawing order, texture coordinates 0/1 by corner.</summary>
    public sealed class WorldQuad
    {
        public Vector3 a, b, c, d;
        public Raylib_cs.Color color;
    }

    /// <summary>A canvas quad (a texture, or none for plain white) or, when <see cref="text"/> is set, a line of text.</summary>
    public sealed class UiDraw
    {
        public string? text;
        public float size;
        public string? texture;
        public Vector2[] corners = [];
        public Vector2[] uvs = [];
        public Raylib_cs.Color color;
    }
}
