using System.Numerics;

namespace Engine;

/// <summary>
/// Conversions between screen pixels and UI rectangles. The UI camera is the canvas scaler's
/// mapping itself: canvas world space is screen pixels (x right, y up from the bottom-left), seen
/// straight along +z without perspective, so a screen point is a line along z.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>Where a UI world point shows on the screen.</summary>
    public static Vector2 WorldToScreenPoint(Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y);

    /// <summary>
    /// The point of the rectangle's plane under a screen point. False when the plane is seen edge-on
    /// (turned a quarter about x or y), so no single point lies under it.
    /// </summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var normal = Vector3.Transform(Vector3.UnitZ, rect.rotation);
        var origin = rect.position;
        if (MathF.Abs(normal.Z) < 1e-6f)
        {
            worldPoint = default;
            return false;
        }
        float z = origin.Z - (normal.X * (screenPoint.X - origin.X) + normal.Y * (screenPoint.Y - origin.Y)) / normal.Z;
        worldPoint = new Vector3(screenPoint.X, screenPoint.Y, z);
        return true;
    }

    /// <summary>
    /// The screen point in the rectangle's local space (the pivot is the origin). False when the
    /// plane is seen edge-on or the rectangle is scaled to nothing.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, out var world)) return false;
        if (!Matrix4x4.Invert(rect.localToWorldMatrix, out var toLocal)) return false;
        var local = Vector3.Transform(world, toLocal);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.rect.Contains(local);
}
