/*
 * Replays a recorded game run with plain raylib calls and times each frame. Run reads the first
 * frame before it opens the window, because the window size and the font path come from it. It
 * then loops: load what the frame needs, draw it with the clock running, store the time, wait for
 * the next 60 Hz slot. Draw paints the background, hands the 3D part to DrawScene and then adds
 * the canvas items. The counts they return are checked against the recorded ones, which shows up a
 * replay that drew something else.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.RaylibBackend;
using Raylib_cs;

namespace RaceBench;

/// <summary>
/// Raylib alone drawing a game run's recorded frames again, one after another in order: the same
/// meshes, lit per pixel by the reference shader, the same soft-dot quads, canvas quads and texts, in the same order and
/// blend modes, one primitive at a time, paced at 60 frames a second like the game. Its first frame
/// is the game's first frame (so launch compares like with like); reading the next frame, and
/// loading a texture or glyph it needs for the first time, happen outside the frame's time. It
/// writes its frame times beside the recording and pictures of the frames the game pictured.
/// </summary>
public static class BareProgram
{
    /// <summary>
    /// Both names are relative to the recording folder. FrameTimes reads the first back as plain
    /// doubles, eight bytes a frame with no header; PictureComparison looks in the second for a
    /// picture of the same name as the game's.
    /// </summary>
    public const string TimesFile = "bare-times.bin", PicturesFolder = "bare";

    /// <summary>
    /// Returns 0 when each frame's counts equal the recorded ones and 3 otherwise. Runs takes any
    /// exit code but 0 as a failed child, so one unlike frame ends the whole benchmark.
    /// </summary>
    public static int Run(string folder)
    {
        string path = Path.Combine(folder, "draws.bin");
        using var reader = new DrawListReader(File.OpenRead(path), path);
        var frame = new FrameRecording();
        if (!reader.Next(frame)) throw new InvalidDataException($"'{path}' holds no frame");
        var pictured = Directory.GetFiles(folder, "race-*.png").Select(Path.GetFileName).ToHashSet();
        // A replay of the same folder again draws its pictures afresh.
        if (Directory.Exists(Path.Combine(folder, PicturesFolder))) Directory.Delete(Path.Combine(folder, PicturesFolder), recursive: true);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(frame.windowWidth, frame.windowHeight, "bare race frames");
        // No frame limit in raylib: with one set, EndDrawing would wait inside the measured time.
        // The FramePacer waits after the clock has been read.
        Raylib.SetTargetFPS(0);
        var shader = new ReferenceShader();
        var models = new PrimitiveModelSet(shader.Shader);
        Image dotImage = Raylib.GenImageGradientRadial(64, 64, 0.35f, new Color(255, 255, 255, 255), new Color(0, 0, 0, 0));
        var dot = Raylib.LoadTextureFromImage(dotImage);
        Raylib.UnloadImage(dotImage);
        Raylib.GenTextureMipmaps(ref dot);
        Raylib.SetTextureFilter(dot, TextureFilter.Trilinear);
        var resources = new Resources(frame.latinFontPath);
        var screenshots = new Screenshot();

        var pacer = new FramePacer(60);
        var clock = new Stopwatch();
        using var times = new BinaryWriter(File.Create(Path.Combine(folder, TimesFile)));
        double firstFrame = 0;
        // raceFrame trails the recording's index by one: index 0 is the launch frame and has -1,
        // index 1 is race frame 0. That is why the messages and the total add one.
        int raceFrame = -1, mismatches = 0;
        do
        {
            resources.Prepare(frame);
            string? picture = raceFrame >= 0 && pictured.Contains(PictureName(raceFrame)) ? Path.Combine(folder, PicturesFolder, PictureName(raceFrame)) : null;
            clock.Restart();
            var drawn = Draw(frame, shader, models, dot, resources, picture, screenshots);
            double ms = clock.Elapsed.TotalMilliseconds;
            if (raceFrame < 0)
            {
                using var self = Process.GetCurrentProcess();
                firstFrame = (DateTime.Now - self.StartTime).TotalSeconds;
            }
            times.Write(ms);
            // The increment runs only when the counts differ, so mismatches counts the unlike
            // frames while just the first is printed.
            if (drawn != frame.counts && mismatches++ == 0)
                Console.Error.WriteLine($"bare: frame {raceFrame + 1} drew {drawn}, the game's drew {frame.counts}");
            raceFrame++;
            pacer.Wait();
        } while (reader.Next(frame));
        // The pictures must be on disk before the process exits, since PictureComparison reads
        // them afterwards.
        screenshots.WaitForWrites();
        // Runs.Bare picks the figures out of this line with a regular expression; wording and
        // number formats must change together with it.
        using (var self = Process.GetCurrentProcess())
            Console.WriteLine(FormattableString.Invariant(
                $"bare: frames {raceFrame + 1}, launch to first frame {firstFrame:0.000} s, peak memory {self.PeakWorkingSet64 / (1024 * 1024)} MB, frames drawn unlike the game's {mismatches}"));
        Raylib.CloseWindow();
        return mismatches == 0 ? 0 : 3;
    }

    public static string PictureName(int raceFrame) => string.Create(CultureInfo.InvariantCulture, $"race-{raceFrame:00000}.png");

    /// <summary>Textures by path and the font, loaded when a frame first needs them.</summary>
    sealed class Resources(string fontPath)
    {
        readonly Dictionary<string, Texture2D> textures = new();
        readonly SortedSet<int> codepoints = new(Enumerable.Range(32, 95));
        bool fontStale = true;
        public Font font;

        public Texture2D this[string path] => textures[path];

        /// <summary>
        /// A new code point makes the font stale, and it is then reloaded with the full set
        /// collected so far, because LoadFontEx builds the glyph atlas in one go. fontStale starts
        /// true so that the first call loads a font even for a frame without text.
        /// </summary>
        public void Prepare(FrameRecording frame)
        {
            foreach (var draw in frame.ui)
            {
                // The |= evaluates Add for each rune, whereas || would stop adding after the first
                // new one.
                if (draw.text is { } text)
                    foreach (var rune in text.EnumerateRunes()) fontStale |= codepoints.Add(rune.Value);
                else if (draw.texture is { } path && !textures.ContainsKey(path))
                    textures[path] = LoadTexture(path);
            }
            if (!fontStale) return;
            if (font.Texture.Id != 0) Raylib.UnloadFont(font);
            font = LoadFont();
            fontStale = false;
        }

        static Texture2D LoadTexture(string path)
        {
            Image image = Raylib.LoadImage(path);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // The quads are blended with AlphaPremultiply, so colour is multiplied by alpha before
            // the upload. The mipmaps are then averaged from premultiplied texels, which avoids
            // fringes at transparent edges.
            Raylib.ImageAlphaPremultiply(ref image);
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }

        unsafe Font LoadFont()
        {
            int[] all = codepoints.ToArray();
            byte[] path = System.Text.Encoding.UTF8.GetBytes(fontPath + "\0");
            fixed (byte* file = path)
            fixed (int* first = all)
                return Raylib.LoadFontEx((sbyte*)file, FontLibrary.DefaultEmPixels, first, all.Length);
        }
    }

    static DrawCounts Draw(FrameRecording r, ReferenceShader shader, PrimitiveModelSet models, Texture2D dot,
        Resources resources, string? picture, Screenshot screenshots)
    {
        DrawCounts counts = default;
        var view = r.sceneView;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(16, 16, 20, 255));
        Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        if (r.skyGradient) Raylib.DrawRectangleGradientV(view.X, view.Y, view.Width, view.Height, r.backgroundTop, r.backgroundBottom);
        else Raylib.DrawRectangle(view.X, view.Y, view.Width, view.Height, r.backgroundTop);
        // This assigns the whole struct, so it has to come before the canvas items add to counts.
        if (r.hasCamera) counts = DrawScene(r, shader, models, dot);

        // rlgl queues vertices and draws them at the flush with the state of that moment, so what
        // is waiting must go out before culling changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var draw in r.ui)
        {
            if (draw.text is { } text)
            {
                Raylib.BeginBlendMode(BlendMode.Alpha);
                Raylib.DrawTextEx(resources.font, text, draw.corners[0], draw.size, 0, draw.color);
                counts.Texts++;
                continue;
            }
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Rlgl.SetTexture(draw.texture is { } path ? resources[path].Id : Rlgl.GetTextureIdDefault());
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
        // The screen is read before EndDrawing swaps the buffers. This falls inside the measured
        // time, which is why FrameTimes drops pictured frames. The text boxes written alongside
        // let the comparison skip pixels under text.
        if (picture is not null)
        {
            screenshots.CaptureScreen(picture);
            TextBoxes.Write(picture, r, resources.font);
        }
        Raylib.EndDrawing();
        return counts;
    }

    static DrawCounts DrawScene(FrameRecording r, ReferenceShader shader, PrimitiveModelSet models, Texture2D dot)
    {
        DrawCounts counts = default;
        var view = r.sceneView;
        shader.SetLight(r.lightDirection, r.lightColor, r.ambientColor, r.cameraPosition);
        Rlgl.DrawRenderBatchActive();
        // OpenGL counts the viewport's y from the bottom edge, the recording from the top: in a
        // window 800 high, a view at Y 50 with height 600 gets 800 - 650 = 150.
        Rlgl.Viewport(view.X, r.windowHeight - (view.Y + view.Height), view.Width, view.Height);
        var camera = new Camera3D(r.cameraPosition, r.cameraTarget, r.cameraUp, r.cameraFovy,
            r.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        MirroredView.Begin(camera, view.Aspect, r.near, r.far);
        foreach (var mesh in r.meshes)
        {
            models[mesh.detail].Draw(mesh.shape, mesh.world, mesh.color);
            counts.Count(mesh.detail);
        }
        Rlgl.DrawRenderBatchActive();
        // With depth writes off, overlapping soft quads blend instead of hiding one another. The
        // state is restored below so that the next frame's meshes write depth again.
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
        return counts;
    }

    /// <summary>
    /// The texture coordinates go round the quad with the corners, so a, b, c and d must be in ring
    /// order. The limit check comes before Begin because a flush in the middle would split the
    /// quad.
    /// </summary>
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
