using System.Numerics;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// 3D drawing for our left-handed world on right-handed raylib. Positions, rotations and the camera
/// go to raylib unchanged; the projection gets a scale of -1 on x, so world +x lands on the right of
/// the screen. Lighting, which uses the model and normal matrices, never sees the mirror.
///
/// A mirror turns every triangle's winding around: raylib's counter-clockwise front faces arrive
/// clockwise. So inside the view the cull face is switched to the front, which keeps back-face
/// culling working (the depth test alone would hide the far side too, but at twice the fill cost).
/// Both switches have to bracket raylib's batch flushes: raylib draws queued quads (billboards,
/// immediate shapes) when 3D mode begins and ends, so the cull face is set after BeginMode3D and
/// restored after EndMode3D, or 2D quads queued before would be culled away.
/// </summary>
public static class MirroredView
{
    const int CullFrontFaces = 0;
    const int CullBackFaces = 1;

    /// <summary>raylib's own clip planes, used when a camera gives none.</summary>
    public const float DefaultNear = 0.01f, DefaultFar = 1000f;

    /// <summary>
    /// Starts 3D drawing through <paramref name="camera"/> into the current viewport, whose width over
    /// height is <paramref name="aspect"/>; end it with <see cref="End"/>. For an orthographic camera,
    /// fovy is the height of the view in world units.
    /// </summary>
    public static void Begin(Camera3D camera, float aspect, float near = DefaultNear, float far = DefaultFar)
    {
        bool perspective = camera.Projection == CameraProjection.Perspective;
        if (!(near < far) || (perspective && !(near > 0)))
            throw new ArgumentOutOfRangeException(nameof(near), $"clip planes near {near}, far {far}: need near < far, and near > 0 for a perspective camera");
        if (!(aspect > 0) || !float.IsFinite(aspect))
            throw new ArgumentOutOfRangeException(nameof(aspect), aspect, "the view's aspect must be a positive number");
        // BeginMode3D reads these for its projection, and GetWorldToScreenEx too.
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera);
        // BeginMode3D takes its aspect from the whole window; the game view may be a narrower column.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Projection(camera, aspect, near, far));
        Rlgl.Scalef(-1, 1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(CullFrontFaces);
    }

    static Matrix4x4 Projection(Camera3D camera, float aspect, float near, float far)
    {
        if (camera.Projection == CameraProjection.Perspective)
            return Raymath.MatrixPerspective(camera.FovY * MathF.PI / 180f, aspect, near, far);
        double top = camera.FovY / 2.0, right = top * aspect;
        return Raymath.MatrixOrtho(-right, right, -top, top, near, far);
    }

    public static void End()
    {
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBackFaces);
    }

    /// <summary>Where a world point appears on a target of the given size (pixels, y down).</summary>
    public static Vector2 WorldToScreen(Vector3 world, Camera3D camera, int width, int height)
    {
        Vector2 unmirrored = Raylib.GetWorldToScreenEx(world, camera, width, height);
        return new Vector2(width - unmirrored.X, unmirrored.Y);
    }

    /// <summary>The world ray under a screen point of a target of the given size.</summary>
    public static Ray ScreenToWorldRay(Vector2 screen, Camera3D camera, int width, int height) =>
        Raylib.GetScreenToWorldRayEx(new Vector2(width - screen.X, screen.Y), camera, width, height);
}
