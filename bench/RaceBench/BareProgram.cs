using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Engine.RaylibBackend;
using Raylib_cs;
using FrameTimeHistogram = Engine.FrameTimeHistogram;

namespace RaceBench;

/// <summary>
/// Raylib alone drawing a recorded race frame, over and over: the same meshes and lit shader, the
/// same soft-dot quads, canvas quads and texts, in the same order and blend modes, paced at 60 frames
/// a second like the game. Everything is loaded before the first frame. What it drew is counted and
/// checked against what the game's frame drew.
/// </summary>
public static class BareProgram
{
    public static int Run(string recordingPath, int frames)
    {
        var recording = JsonSerializer.Deserialize<FrameRecording>(File.ReadAllText(recordingPath), new JsonSerializerOptions { IncludeFields = true })
            ?? throw new InvalidDataException($"'{recordingPath}' holds no frame");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(recording.windowWidth, recording.windowHeight, "bare race frame");
        Raylib.SetTargetFPS(0);
        var shader = LitShader.Load();
        var models = new PrimitiveModels(shader);
        var coarse = new PrimitiveModels(shader, PrimitiveModels.CoarseSegments);
        Image dotImage = Raylib.GenImageGradientRadial(64, 64, 0.35f, new Color(255, 255, 255, 255), new Color(0, 0, 0, 0));
        var dot = Raylib.LoadTextureFromImage(dotImage);
        Raylib.UnloadImage(dotImage);
        Raylib.GenTextureMipmaps(ref dot);
        Raylib.SetTextureFilter(dot, TextureFilter.Trilinear);
        var textures = LoadTextures(recording);
        var font = LoadFont(recording);

        var times = new FrameTimeHistogram();
        var pacer = new FramePacer(60);
        var clock = new Stopwatch();
        double firstFrame = 0;
        DrawCounts drawn = default;
        for (int frame = 0; frame < frames; frame++)
        {
            clock.Restart();
            drawn = Draw(recording, shader, models, coarse, dot, textures, font);
            times.Add(clock.Elapsed.TotalMilliseconds);
            if (frame == 0)
            {
                using var self = Process.GetCurrentProcess();
                firstFrame = (DateTime.Now - self.StartTime).TotalSeconds;
            }
            pacer.Wait();
        }
        using (var self = Process.GetCurrentProcess())
            Console.WriteLine(FormattableString.Invariant(
                $"bare: frames {times.count}, median {times.Percentile(0.5):0.00} ms, p99 {times.Percentile(0.99):0.00} ms, worst {times.maxMilliseconds:0.00} ms, launch to first frame {firstFrame:0.000} s, peak memory {self.PeakWorkingSet64 / (1024 * 1024)} MB, drew {drawn}"));
        Raylib.CloseWindow();
        if (drawn == recording.counts) return 0;
        Console.Error.WriteLine($"bare: drew {drawn}, the game's frame drew {recording.counts}");
        return 3;
    }

    static Dictionary<string, Texture2D> LoadTextures(FrameRecording recording)
    {
        var textures = new Dictionary<string, Texture2D>();
        foreach (var draw in recording.ui)
        {
            if (draw.texture is not { } path || textures.ContainsKey(path)) continue;
            Image image = Raylib.LoadImage(path);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageAlphaPremultiply(ref image);
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            textures[path] = texture;
        }
        return textures;
    }

    static unsafe Font LoadFont(FrameRecording recording)
    {
        var codepoints = new SortedSet<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        foreach (var draw in recording.ui)
            if (draw.text is { } text)
                foreach (var rune in text.EnumerateRunes()) codepoints.Add(rune.Value);
        int[] all = codepoints.ToArray();
        byte[] path = System.Text.Encoding.UTF8.GetBytes(recording.latinFontPath + "\0");
        fixed (byte* file = path)
        fixed (int* first = all)
            return Raylib.LoadFontEx((sbyte*)file, FontLibrary.DefaultEmPixels, first, all.Length);
    }

    static DrawCounts Draw(FrameRecording r, LitShader shader, PrimitiveModels models, PrimitiveModels coarse, Texture2D dot,
        Dictionary<string, Texture2D> textures, Font font)
    {
        DrawCounts counts = default;
        var view = r.sceneView;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(16, 16, 20, 255));
        Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        if (r.skyGradient) Raylib.DrawRectangleGradientV(view.X, view.Y, view.Width, view.Height, r.backgroundTop, r.backgroundBottom);
        else Raylib.DrawRectangle(view.X, view.Y, view.Width, view.Height, r.backgroundTop);

        shader.SetViewPosition(r.cameraPosition);
        shader.SetLight(r.lightDirection, r.lightColor, r.ambientColor);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(view.X, r.windowHeight - (view.Y + view.Height), view.Width, view.Height);
        var camera = new Camera3D(r.cameraPosition, r.cameraTarget, r.cameraUp, r.cameraFovy,
            r.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        MirroredView.Begin(camera, view.Aspect, r.near, r.far);
        foreach (var mesh in r.meshes)
        {
            (mesh.coarse ? coarse : models).Draw(mesh.shape, mesh.world, mesh.color);
            if (mesh.coarse) counts.CoarseMeshes++;
            else counts.DetailedMeshes++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(dot.Id);
        foreach (var quad in r.shadows) WorldQuad(quad);
        foreach (var quad in r.particles) WorldQuad(quad);
        Rlgl.SetTexture(0);
        counts.ShadowQuads = r.shadows.Count;
        counts.ParticleQuads = r.particles.Count;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        MirroredView.End();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), r.windowHeight);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var draw in r.ui)
        {
            if (draw.text is { } text)
            {
                Raylib.BeginBlendMode(BlendMode.Alpha);
                Raylib.DrawTextEx(font, text, draw.corners[0], draw.size, 0, draw.color);
                counts.Texts++;
                continue;
            }
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Rlgl.SetTexture(draw.texture is { } path ? textures[path].Id : Rlgl.GetTextureIdDefault());
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(draw.color.R, draw.color.G, draw.color.B, draw.color.A);
            Rlgl.Normal3f(0, 0, 1);
            for (int i = 0; i < 4; i++)
            {
                Rlgl.TexCoord2f(draw.uvs[i].X, draw.uvs[i].Y);
                Rlgl.Vertex2f(draw.corners[i].X, draw.corners[i].Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            counts.UiQuads++;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndScissorMode();
        Raylib.EndDrawing();
        return counts;
    }

    static void WorldQuad(FrameRecording.WorldQuad q)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(q.color.R, q.color.G, q.color.B, q.color.A);
        Corner(q.a, 0, 0);
        Corner(q.b, 0, 1);
        Corner(q.c, 1, 1);
        Corner(q.d, 1, 0);
        Rlgl.End();
    }

    static void Corner(Vector3 at, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }
}
