using System.Numerics;

namespace Engine;

/// <summary>Tweens of engine objects' values: <c>transform.TweenMove(to, 0.3f)</c>, <c>image.TweenFade(0f, 0.2f)</c>.</summary>
public static class TweenExtensions
{
    /// <summary>Moves to a world position.</summary>
    public static Tween TweenMove(this Transform t, Vector3 to, float duration)
        => Tween.For(t, TweenProperty.Position, PropertyTween.V(to), duration);

    /// <summary>Moves along the world z axis only: x and y stay free for whatever else moves the object.</summary>
    public static Tween TweenMoveZ(this Transform t, float z, float duration)
        => Tween.For(t, TweenProperty.PositionZ, new Vector4(0, 0, z, 0), duration);

    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration)
        => Tween.For(t, TweenProperty.LocalPosition, PropertyTween.V(to), duration);

    /// <summary>Turns to world Euler angles (degrees) the shortest way.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 eulerTo, float duration)
        => Tween.For(t, TweenProperty.Rotation, PropertyTween.Q(Rotations.FromEuler(eulerTo)), duration);

    public static Tween TweenLocalRotate(this Transform t, Vector3 eulerTo, float duration)
        => Tween.For(t, TweenProperty.LocalRotation, PropertyTween.Q(Rotations.FromEuler(eulerTo)), duration);

    /// <summary>Scales (the local scale) to a size.</summary>
    public static Tween TweenScale(this Transform t, Vector3 to, float duration)
        => Tween.For(t, TweenProperty.Scale, PropertyTween.V(to), duration);

    public static Tween TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    public static Tween TweenAnchorPos(this RectTransform t, Vector2 to, float duration)
        => Tween.For(t, TweenProperty.AnchoredPosition, PropertyTween.V(to), duration);

    public static Tween TweenAnchorPosX(this RectTransform t, float to, float duration)
        => Tween.For(t, TweenProperty.AnchoredX, new Vector4(to, 0, 0, 0), duration);

    public static Tween TweenAnchorPosY(this RectTransform t, float to, float duration)
        => Tween.For(t, TweenProperty.AnchoredY, new Vector4(0, to, 0, 0), duration);

    /// <summary>Tweens the size delta (the size, for a rectangle that its anchors do not stretch).</summary>
    public static Tween TweenSize(this RectTransform t, Vector2 to, float duration)
        => Tween.For(t, TweenProperty.SizeDelta, PropertyTween.V(to), duration);

    /// <summary>Tweens the colour's alpha.</summary>
    public static Tween TweenFade(this Graphic g, float alpha, float duration)
        => Tween.For(g, TweenProperty.GraphicAlpha, new Vector4(alpha, 0, 0, 0), duration);

    public static Tween TweenColor(this Graphic g, Color to, float duration)
        => Tween.For(g, TweenProperty.GraphicColor, PropertyTween.C(to), duration);

    public static Tween TweenFade(this CanvasGroup g, float alpha, float duration)
        => Tween.For(g, TweenProperty.GroupAlpha, new Vector4(alpha, 0, 0, 0), duration);

    public static Tween TweenFillAmount(this Image image, float to, float duration)
        => Tween.For(image, TweenProperty.FillAmount, new Vector4(to, 0, 0, 0), duration);

    /// <summary>Tweens the slider's value; its value-changed listeners hear every step.</summary>
    public static Tween TweenValue(this Slider slider, float to, float duration)
        => Tween.For(slider, TweenProperty.SliderValue, new Vector4(to, 0, 0, 0), duration);

    /// <summary>Ends the tweens made for this object (not those of its children); how many were ended.</summary>
    public static int KillTweens(this EngineObject target, bool complete = false) => World.Current.tweens.Kill(target, complete);
}
