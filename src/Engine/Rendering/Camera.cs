using System.Numerics;

namespace Engine;

/// <summary>
/// The eye the scene is drawn through. It sits at its transform's world position and looks along
/// transform.forward, with transform.right to the right of the screen and transform.up upwards
/// (a left-handed view, like the world; scale is ignored).
///
/// Screen points are pixels with the origin at the bottom left, x to the right, y up, over a screen
/// of Screen.width × Screen.height; aspect = width / height. A perspective camera maps a view-space
/// point (x, y, z) to x_ndc = x / (z · tan(fov/2) · aspect), y_ndc = y / (z · tan(fov/2)), where fov
/// is the vertical field of view; an orthographic one to x_ndc = x / (size · aspect), y_ndc = y / size.
/// Pixels are ((x_ndc + 1) / 2 · width, (y_ndc + 1) / 2 · height), and the z of a screen point is the
/// depth along forward in world units. The backend draws with the same projection.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    /// <summary>Half the height of the view, world units, when orthographic.</summary>
    public float orthographicSize = 5f;
    public Color clearColor = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>Fill the background with a vertical gradient from skyBottom to skyTop instead of clearColor.</summary>
    public bool useSkyGradient;
    public Color skyTop = new(0.35f, 0.6f, 0.95f, 1f);
    public Color skyBottom = new(0.85f, 0.92f, 1f, 1f);

    /// <summary>The camera tagged "MainCamera" (the first live camera if none is).</summary>
    public static Camera? main => World.Current.rendering.mainCamera;

    public static LiveSet<Camera> allCameras => World.Current.rendering.cameras;

    public int pixelWidth => Math.Max(1, Screen.width);
    public int pixelHeight => Math.Max(1, Screen.height);
    public float aspect => pixelWidth / (float)pixelHeight;

    public Vector3 WorldToViewPoint(Vector3 world) => Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewPoint(world);
        Vector2 ndc;
        if (orthographic) ndc = new Vector2(v.X / (orthographicSize * aspect), v.Y / orthographicSize);
        else
        {
            // A point in the camera plane has no projection; keep the numbers finite.
            float z = MathF.Abs(v.Z) < 1e-6f ? MathF.CopySign(1e-6f, v.Z) : v.Z;
            float t = HalfHeightAtUnitDepth;
            ndc = new Vector2(v.X / (z * t * aspect), v.Y / (z * t));
        }
        return new Vector3((ndc.X + 1f) * 0.5f * pixelWidth, (ndc.Y + 1f) * 0.5f * pixelHeight, v.Z);
    }

    /// <summary>The world point under a screen pixel at depth screen.z along forward.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float nx = screen.X / pixelWidth * 2f - 1f;
        float ny = screen.Y / pixelHeight * 2f - 1f;
        Vector3 v = orthographic
            ? new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, screen.Z)
            : new Vector3(nx * screen.Z * HalfHeightAtUnitDepth * aspect, ny * screen.Z * HalfHeightAtUnitDepth, screen.Z);
        return transform.position + Vector3.Transform(v, transform.rotation);
    }

    /// <summary>The ray from the near plane through a screen pixel, away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var onNear = ScreenToWorldPoint(new Vector3(screen, nearClipPlane));
        var direction = orthographic ? transform.forward : onNear - transform.position;
        return new Ray(onNear, direction);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    float HalfHeightAtUnitDepth => MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);

    internal override void OnLive()
    {
        if (isLive) return;
        base.OnLive();
        World.Current.rendering.cameras.Add(this);
    }

    internal override void OnDormant()
    {
        base.OnDormant();
        World.Current.rendering.cameras.Remove(this);
    }
}
