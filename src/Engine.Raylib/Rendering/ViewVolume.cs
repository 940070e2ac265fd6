using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// What the camera can see, for leaving out renderers wholly outside it: a level lays out its whole
/// track at once, and Mesa's software renderer pays for every vertex it is handed, seen or not.
/// Tests spheres round the renderers against the near, far and four side planes.
/// </summary>
readonly struct ViewVolume
{
    readonly Vector3 eye;
    readonly Quaternion toView;
    readonly bool orthographic;
    readonly float near, far;
    // Perspective: side planes x = z tan, y = z tan; orthographic: half sizes of the box.
    readonly float tanX, tanY, cosX, cosY, halfWidth, halfHeight;

    public ViewVolume(Camera camera, float aspect, float near, float far)
    {
        eye = camera.transform.position;
        toView = Quaternion.Inverse(camera.transform.rotation);
        orthographic = camera.orthographic;
        this.near = near;
        this.far = far;
        tanY = MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f);
        tanX = tanY * aspect;
        cosX = 1 / MathF.Sqrt(1 + tanX * tanX);
        cosY = 1 / MathF.Sqrt(1 + tanY * tanY);
        halfHeight = camera.orthographicSize;
        halfWidth = halfHeight * aspect;
    }

    /// <summary>False only when the sphere lies wholly outside the view.</summary>
    public bool MayShow(Vector3 centre, float radius) => MayShow(centre, radius, out _);

    /// <summary>
    /// As <see cref="MayShow(Vector3, float)"/>, and how big the sphere looks: its radius as a share
    /// of half the view's height (its size in pixels is that times half the view height).
    /// </summary>
    public bool MayShow(Vector3 centre, float radius, out float apparentRadius) => MayShow(centre, radius, out apparentRadius, out _);

    /// <summary>As above, and how far ahead of the eye the centre lies, along the view.</summary>
    public bool MayShow(Vector3 centre, float radius, out float apparentRadius, out float depth)
    {
        var v = Vector3.Transform(centre - eye, toView);
        depth = v.Z;
        apparentRadius = orthographic ? radius / halfHeight : radius / (MathF.Max(v.Z, near) * tanY);
        if (v.Z + radius < near || v.Z - radius > far) return false;
        if (orthographic) return MathF.Abs(v.X) - radius <= halfWidth && MathF.Abs(v.Y) - radius <= halfHeight;
        return (MathF.Abs(v.X) - v.Z * tanX) * cosX <= radius && (MathF.Abs(v.Y) - v.Z * tanY) * cosY <= radius;
    }
}
