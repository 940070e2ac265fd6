using System.Numerics;

namespace Engine;

public enum ScreenMatchMode { MatchWidthOrHeight = 0, Expand = 1, Shrink = 2 }

/// <summary>
/// Scales a root canvas with the screen: the layout is made for <see cref="referenceResolution"/>
/// and grows or shrinks as a whole. The canvas's rectangle becomes screen size / scale factor in
/// canvas units, centred on the screen.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public Vector2 referenceResolution = new(750, 1334);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    /// <summary>0 follows the width, 1 the height, values between blend the two (in log space).</summary>
    public float matchWidthOrHeight;

    /// <summary>Screen pixels per canvas unit for the current screen.</summary>
    public float scaleFactor => ScaleFor(new Vector2(Screen.width, Screen.height));

    public float ScaleFor(Vector2 screenSize) => ComputeScale(screenSize, referenceResolution, screenMatchMode, matchWidthOrHeight);

    /// <summary>The scale a scaler with these settings gives a screen of this size.</summary>
    public static float ComputeScale(Vector2 screenSize, Vector2 reference, ScreenMatchMode mode, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0)
            throw new ArgumentOutOfRangeException(nameof(reference), reference, "the reference resolution must be positive");
        // A minimised window reports 0: keep the layout finite rather than dividing by zero.
        float kx = MathF.Max(1f, screenSize.X) / reference.X;
        float ky = MathF.Max(1f, screenSize.Y) / reference.Y;
        return mode switch
        {
            ScreenMatchMode.Expand => MathF.Min(kx, ky),
            ScreenMatchMode.Shrink => MathF.Max(kx, ky),
            _ => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(kx), MathF.Log2(ky), Mathf.Clamp01(match))),
        };
    }

    internal override void OnLive()
    {
        base.OnLive();
        if (GetComponent<Canvas>() is { isLive: true } canvas) World.Current.ui.PlaceCanvas(canvas);
    }
}
