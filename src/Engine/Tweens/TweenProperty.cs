/*
 * Tells a pooled property tween whether it drives its target's value, a getter and setter pair, or
 * just a delayed callback.
 */
namespace Engine;

/// <summary>What a property tween animates.</summary>
enum TweenProperty
{
    Callback,
    Position, PositionZ, LocalPosition, Rotation, LocalRotation, Scale,
    AnchoredPosition, AnchoredX, AnchoredY, SizeDelta,
    GraphicAlpha, GraphicColor, GroupAlpha, FillAmount, SliderValue,
    Float, Int, Vector2, Vector3, Color,
}
