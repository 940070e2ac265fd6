using Engine;

/// <summary>Widens the field of view on screens narrower than the 750 × 1334 design, so the design width stays in view.</summary>
public static class CameraAdjust
{
    public const float designWidth = 750f;
    public const float designHeight = 1334f;
    public const float designFov = 60f;

    public static void AdjustCamera(Camera camera)
    {
        if (camera.orthographic) return;
        camera.fieldOfView = AdjustFovValue(designFov);
    }

    public static float AdjustFovValue(float value)
    {
        float screenAspect = Screen.width / (float)Math.Max(1, Screen.height);
        return MathF.Max(value, designWidth / designHeight / screenAspect * value);
    }
}
