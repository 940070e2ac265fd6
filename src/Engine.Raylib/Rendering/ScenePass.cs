/*
 * Draws a frame's 3D part in an order that the GL state depends on. DrawBackground runs first and
 * needs no instance; Draw then sets light and viewport, and walks the mesh renderers twice. The
 * first walk tallies what is visible and gathers opaque meshes with their depth, the second adds
 * translucent ones behind them in the same MeshInstances, which draws them all before the blended
 * quads. The DrawTally shared with the shadow and particle drawers carries the counts and, when
 * set, the recording.
 */
using System.Numerics;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// The 3D scene through the main camera: every live mesh renderer the camera may see, lit by the
/// scene's light (small far-away ones with coarser meshes) and drawn instanced, one call per mesh
/// (<see cref="MeshInstances"/>), then blob shadows and particles. Drawn
/// into the scene view only (its own viewport and aspect), with x mirrored so that our left-handed
/// world shows +x on the right (see <see cref="MirroredView"/>).
/// </summary>
sealed class ScenePass : IDisposable
{
    static readonly Vector3 DefaultLightDirection = new(0.3f, -1f, 0.5f);
    static readonly Vector3 DefaultAmbient = new(0.35f);

    readonly LitShader shader;
    readonly PrimitiveModelSet models;
    readonly SoftDot dot;
    readonly BlobShadows shadows;
    readonly ParticleBillboards particles;
    readonly DrawTally tally;
    /// <summary>
    /// Kept between frames and cleared at the start of each mesh pass, so nothing in it outlives
    /// one Draw.
    /// </summary>
    readonly DepthOrderedDraws opaque = new();
    readonly MeshInstances instances;

    public ScenePass(DrawTally tally)
    {
        this.tally = tally;
        // Order matters: the models are built with the shader, and the instances need both. The
        // one dot serves shadows and particles, but is owned and disposed here.
        shader = LitShader.Load();
        models = new PrimitiveModelSet(shader.Shader);
        instances = new MeshInstances(shader, models);
        dot = new SoftDot();
        shadows = new BlobShadows(dot, tally);
        particles = new ParticleBillboards(dot, tally);
    }

    /// <summary>Fills the game view with the camera's clear colour or sky gradient.</summary>
    public static void DrawBackground(Camera? camera, GameViewport view, DrawListWriter? recording)
    {
        if (recording is not null)
        {
            // Without a camera the recording gets flat black for both colours, matching the
            // rectangle drawn below.
            bool gradient = camera != null && camera.useSkyGradient;
            var top = camera == null ? Raylib_cs.Color.Black : Colors.Straight(gradient ? camera.skyTop : camera.clearColor);
            recording.Background(gradient, top, camera == null ? top : Colors.Straight(camera.skyBottom));
        }
        if (camera == null)
        {
            Raylib.DrawRectangle(view.X, view.Y, view.Width, view.Height, Raylib_cs.Color.Black);
            return;
        }
        if (camera.useSkyGradient)
            Raylib.DrawRectangleGradientV(view.X, view.Y, view.Width, view.Height, Colors.Straight(camera.skyTop), Colors.Straight(camera.skyBottom));
        else
            Raylib.DrawRectangle(view.X, view.Y, view.Width, view.Height, Colors.Straight(camera.clearColor));
    }

    public void Draw(World scene, Camera camera, GameViewport view, Vector2 shake)
    {
        var eye = camera.transform;
        var position = eye.position;
        // An orthographic Camera3D takes the full view height in place of an angle, so a half
        // height of 5 becomes 10.
        var raylibCamera = new Camera3D(position, position + eye.forward, eye.up,
            camera.orthographic ? 2 * camera.orthographicSize : camera.fieldOfView,
            camera.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        // A perspective projection divides by the near distance, so it is held at 0.01 or more; an
        // orthographic one may start at zero or behind the eye. Far stays beyond near: near 0.3
        // with far 0.1 gives 0.31.
        float near = camera.orthographic ? camera.nearClipPlane : Math.Max(camera.nearClipPlane, 0.01f);
        float far = Math.Max(camera.farClipPlane, near + 0.01f);

        var registry = scene.rendering;
        SetLight(registry.mainLight, position);
        tally.recording?.Camera(raylibCamera, camera.orthographic, near, far);

        // GL viewports count from the bottom of the window.
        int windowHeight = Raylib.GetRenderHeight();
        // Quads already queued, such as the background, must be drawn before the viewport and
        // matrices change under them.
        Rlgl.DrawRenderBatchActive();
        // With a window 720 high and a view at Y 60, 600 high, the bottom is 720 - 660 = 60; a
        // shake Y of 5 makes it 55, moving the picture down.
        Rlgl.Viewport(view.X + (int)shake.X, windowHeight - (view.Y + view.Height) - (int)shake.Y, view.Width, view.Height);
        MirroredView.Begin(raylibCamera, view.Aspect, near, far);

        var volume = new ViewVolume(camera, view.Aspect, near, far);
        float halfViewHeight = view.Height / 2f;
        opaque.Clear();
        foreach (var renderer in registry.meshRenderers)
        {
            // The bounds table is indexed by mesh, so an unknown value must be skipped before
            // WorldHalfSize.
            if (!PrimitiveBounds.IsKnown(renderer.mesh)) continue;
            var world = renderer.transform.localToWorldMatrix;
            // The length of the half sizes is the radius of a sphere round the box: about 0.87 for
            // an unscaled unit box.
            if (!volume.MayShow(world.Translation, PrimitiveBounds.WorldHalfSize(renderer.mesh, world).Length(), out float apparent, out float depth)) continue;
            var detail = MeshDetails.For(renderer.mesh, apparent * halfViewHeight);
            var color = Colors.Straight(renderer.color);
            // Translucent ones blend with what is behind them, so they keep the scene's order, after the opaque ones.
            if (color.A == 255) opaque.Add(renderer.mesh, detail, world, color, depth);
            tally.Mesh(renderer.mesh, detail, world, color);
        }
        instances.Clear();
        opaque.AddTo(instances);
        // Visibility and detail are worked out as in the first walk, which has already tallied
        // these meshes, so they are not counted again here.
        foreach (var renderer in registry.meshRenderers)
        {
            var color = Colors.Straight(renderer.color);
            if (color.A == 255 || !PrimitiveBounds.IsKnown(renderer.mesh)) continue;
            var world = renderer.transform.localToWorldMatrix;
            if (!volume.MayShow(world.Translation, PrimitiveBounds.WorldHalfSize(renderer.mesh, world).Length(), out float apparent)) continue;
            instances.AddInOrder(renderer.mesh, MeshDetails.For(renderer.mesh, apparent * halfViewHeight), world, color);
        }
        instances.Draw();

        // Depth writes and culling change at once while quads wait in the batch, so it is flushed
        // before the change and again before the state is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        shadows.Draw(registry.meshRenderers, volume);
        particles.Draw(registry.particleSystems, eye.right, eye.up);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        MirroredView.End();
        // The canvas drawn next needs the whole window, without the shake offset.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), windowHeight);
    }

    void SetLight(Light? light, Vector3 eye)
    {
        shader.SetViewPosition(eye);
        var (direction, color, ambient) = LightOf(light);
        shader.SetLight(direction, color, ambient);
        tally.recording?.Light(direction, color, ambient);
    }

    static (Vector3 Direction, Vector3 Color, Vector3 Ambient) LightOf(Light? light)
    {
        if (light == null) return (DefaultLightDirection, Vector3.One, DefaultAmbient);
        // A direction shorter than about 0.000001 has no usable heading, so the default replaces
        // it. Intensity scales the light's colour but not its ambient.
        var direction = light.direction.LengthSquared() > 1e-12f ? light.direction : DefaultLightDirection;
        var c = light.color * light.intensity;
        var a = light.ambientColor;
        return (direction, new Vector3(c.r, c.g, c.b), new Vector3(a.r, a.g, a.b));
    }

    public void Dispose()
    {
        // The instances go before the models and shader they were built from.
        dot.Dispose();
        instances.Dispose();
        models.Dispose();
        shader.Dispose();
    }
}
