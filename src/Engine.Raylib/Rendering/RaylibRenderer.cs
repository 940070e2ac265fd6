namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// Draws each frame into the window at its own resolution: bars beside a narrowed view, the
/// camera's background and the 3D scene over the scene view (out to the sides of a landscape
/// window), then the canvas and the immediate GUI laid out in the game view; all clipped to the
/// scene view, so a decoration that passes the game view's edge goes on over the world, and pushed
/// by a haptic jolt while one is under way. Screenshots asked for are taken from
/// the finished frame, before it is presented.
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    static readonly Color BarColor = new(16, 16, 20, 255);

    readonly DesktopWindow window;
    readonly FontLibrary fonts;
    readonly FrameJolt jolt;
    readonly TextureCache textures = new();
    readonly ScenePass scene;
    readonly UiPass ui;
    readonly List<string> captures = new();
    readonly DrawTally tally = new();
    DrawListWriter? recordNext;
    readonly Screenshot screenshots = new();

    public RaylibRenderer(DesktopWindow window, FontLibrary fonts, FrameJolt jolt)
    {
        this.window = window;
        this.fonts = fonts;
        this.jolt = jolt;
        scene = new ScenePass(tally);
        ui = new UiPass(textures, fonts, tally);
    }

    /// <summary>Uploads a sprite's texture as soon as the sprite is loaded, so no frame that shows it pays for it.</summary>
    public void Prepare(EngineObject asset)
    {
        if (asset is Sprite sprite) textures.Get(sprite.texturePath);
    }

    /// <summary>What the last frame drew, by kind.</summary>
    public DrawCounts LastFrameCounts => tally.counts;

    /// <summary>Writes every draw of the next frame to <paramref name="writer"/>; the caller closes the frame there.</summary>
    public void RecordNextFrame(DrawListWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        recordNext = writer;
    }

    /// <summary>Writes the next drawn frame (the whole window) to a PNG at <paramref name="path"/>.</summary>
    public void RequestCapture(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        captures.Add(path);
    }

    /// <summary>Whether a screenshot waits for the next drawn frame.</summary>
    public bool CapturePending => captures.Count > 0;

    public void Render(World world)
    {
        fonts.BeginFrame();
        var view = window.Viewport;
        var sceneView = window.SceneView;
        var shake = jolt.Offset;
        var camera = world.rendering.mainCamera;
        tally.BeginFrame();
        var recording = tally.recording = recordNext;
        recordNext = null;
        recording?.BeginFrame(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), view, sceneView, fonts.LatinFontPath);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        Raylib.BeginScissorMode(sceneView.X, sceneView.Y, sceneView.Width, sceneView.Height);
        ScenePass.DrawBackground(camera, sceneView, recording);
        if (camera != null) scene.Draw(world, camera, sceneView, shake);
        ui.Draw(world, view, shake);
        Raylib.EndScissorMode();
        WriteCaptures();
        Raylib.EndDrawing();
        tally.recording = null;
    }

    void WriteCaptures()
    {
        foreach (var path in captures)
        {
            try
            {
                screenshots.CaptureScreen(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Log.Error($"screenshot '{path}' was not written: {e.Message}");
            }
        }
        captures.Clear();
    }

    public void Dispose()
    {
        // Everything asked for is on disk before the window goes.
        screenshots.WaitForWrites();
        scene.Dispose();
        textures.Dispose();
    }
}
