/*
 * Moves one property of a target, or a value behind a getter and setter, between two packed
 * vectors. Goto receives a time that includes the delay, captures the start value through Read on
 * the first call past that delay, and turns the time into an eased fraction. Apply blends start
 * and end by that fraction and writes the result. Each call computes from the stored start and not
 * from the previous result, so time may jump or run backwards once the start is captured.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A tween of one value from where it stands when the tween starts (after its delay) to an end
/// value. Every kind of value is kept in a Vector4 (x for single numbers, xyzw for quaternions and colours).
/// </summary>
sealed class PropertyTween : TweenCore
{
    /// <summary>
    /// Selects the type target must have, which vector components count, and whether the delegates
    /// are used.
    /// </summary>
    internal TweenProperty property;
    internal Vector4 from;
    /// <summary>
    /// Must be packed the way Read packs the same property: AnchoredY, for example, takes its end
    /// value from Y and PositionZ from Z, not from X.
    /// </summary>
    internal Vector4 to;
    /// <summary>
    /// Needed only by the kinds from Float to Color, and cast to the exact type, such as
    /// Func&lt;float&gt; with Action&lt;float&gt;; another delegate type throws.
    /// </summary>
    internal Delegate? getter;
    internal Delegate? setter;

    internal override void Goto(double time)
    {
        if (time < delay)
        {
            // Played backwards by a sequence into the delay: back to the start value.
            if (started) Apply(0f);
            // A tween that has not started writes nothing here, so the target keeps its value
            // during the delay.
            return;
        }
        // The start is read once. Reading it again on later calls would blend from a value this
        // tween had already moved.
        if (!started)
        {
            started = true;
            from = Read();
        }
        Locate(time - delay, out long loop, out double position);
        // Under Yoyo the odd loops run in reverse: position 0.25 in loop 1 is eased as 0.75. The
        // mirroring comes before the easing, so the way back retraces the same curve.
        bool backwards = loopType == LoopType.Yoyo && (loop & 1) == 1;
        Apply(Easing.Evaluate(ease, (float)(backwards ? 1 - position : position)));
    }

    /// <summary>
    /// Reads the whole vector even for single-axis kinds; Apply then uses only the axis it needs.
    /// An unlisted property throws here, at the start of the tween, whereas Apply's switch would
    /// pass over it silently.
    /// </summary>
    Vector4 Read() => property switch
    {
        TweenProperty.Callback => default,
        TweenProperty.Position or TweenProperty.PositionZ => V(As<Transform>().position),
        TweenProperty.LocalPosition => V(As<Transform>().localPosition),
        TweenProperty.Rotation => Q(As<Transform>().rotation),
        TweenProperty.LocalRotation => Q(As<Transform>().localRotation),
        TweenProperty.Scale => V(As<Transform>().localScale),
        TweenProperty.AnchoredPosition or TweenProperty.AnchoredX or TweenProperty.AnchoredY => V(As<RectTransform>().anchoredPosition),
        TweenProperty.SizeDelta => V(As<RectTransform>().sizeDelta),
        TweenProperty.GraphicAlpha => new Vector4(As<Graphic>().color.a, 0, 0, 0),
        TweenProperty.GraphicColor => C(As<Graphic>().color),
        TweenProperty.GroupAlpha => new Vector4(As<CanvasGroup>().alpha, 0, 0, 0),
        TweenProperty.FillAmount => new Vector4(As<Image>().fillAmount, 0, 0, 0),
        TweenProperty.SliderValue => new Vector4(As<Slider>().value, 0, 0, 0),
        TweenProperty.Float => new Vector4(((Func<float>)getter!)(), 0, 0, 0),
        TweenProperty.Int => new Vector4(((Func<int>)getter!)(), 0, 0, 0),
        TweenProperty.Vector2 => V(((Func<Vector2>)getter!)()),
        TweenProperty.Vector3 => V(((Func<Vector3>)getter!)()),
        TweenProperty.Color => C(((Func<Color>)getter!)()),
        _ => throw new InvalidOperationException($"no reader for {property}"),
    };

    void Apply(float k)
    {
        // The fraction is not clamped here, so a k outside 0 to 1 goes past the ends: from 10 to
        // 20, 0.25 gives 12.5 and 1.1 gives 21. Rotations ignore this blend and use Turn.
        var v = from + (to - from) * k;
        switch (property)
        {
            case TweenProperty.Callback: break;
            case TweenProperty.Position: As<Transform>().position = V3(v); break;
            case TweenProperty.PositionZ:
            {
                // X and Y are taken from the current position on every call, so movement on those
                // axes by other code is kept. The anchored single-axis cases work the same way.
                var t = As<Transform>();
                var p = t.position;
                t.position = new Vector3(p.X, p.Y, v.Z);
                break;
            }
            case TweenProperty.LocalPosition: As<Transform>().localPosition = V3(v); break;
            case TweenProperty.Rotation: As<Transform>().rotation = Turn(k); break;
            case TweenProperty.LocalRotation: As<Transform>().localRotation = Turn(k); break;
            case TweenProperty.Scale: As<Transform>().localScale = V3(v); break;
            case TweenProperty.AnchoredPosition: As<RectTransform>().anchoredPosition = V2(v); break;
            case TweenProperty.AnchoredX:
            {
                var rt = As<RectTransform>();
                rt.anchoredPosition = new Vector2(v.X, rt.anchoredPosition.Y);
                break;
            }
            case TweenProperty.AnchoredY:
            {
                var rt = As<RectTransform>();
                rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, v.Y);
                break;
            }
            case TweenProperty.SizeDelta: As<RectTransform>().sizeDelta = V2(v); break;
            // Only alpha is written, leaving red, green and blue as they currently stand.
            case TweenProperty.GraphicAlpha: As<Graphic>().color.a = v.X; break;
            case TweenProperty.GraphicColor: As<Graphic>().color = Col(v); break;
            case TweenProperty.GroupAlpha: As<CanvasGroup>().alpha = v.X; break;
            case TweenProperty.FillAmount: As<Image>().fillAmount = v.X; break;
            case TweenProperty.SliderValue: As<Slider>().value = v.X; break;
            case TweenProperty.Float: ((Action<float>)setter!)(v.X); break;
            // Rounds to the nearest integer, halves away from zero: 2.5 gives 3 and -2.5 gives -3.
            // A bare cast would cut 2.9 down to 2.
            case TweenProperty.Int: ((Action<int>)setter!)((int)MathF.Round(v.X, MidpointRounding.AwayFromZero)); break;
            case TweenProperty.Vector2: ((Action<Vector2>)setter!)(V2(v)); break;
            case TweenProperty.Vector3: ((Action<Vector3>)setter!)(V3(v)); break;
            case TweenProperty.Color: ((Action<Color>)setter!)(Col(v)); break;
        }
    }

    /// <summary>Turns the shortest way from the start rotation to the end one.</summary>
    Quaternion Turn(float k) => Quaternion.Slerp(new Quaternion(from.X, from.Y, from.Z, from.W), new Quaternion(to.X, to.Y, to.Z, to.W), k);

    /// <summary>
    /// Throws InvalidCastException when the target's type does not match the property.
    /// </summary>
    T As<T>() where T : class => (T)(object)target!;

    /// <summary>
    /// These helpers pack values into a vector, with unused components zero; V2, V3 and Col unpack
    /// them in the same component order.
    /// </summary>
    internal static Vector4 V(Vector2 v) => new(v.X, v.Y, 0, 0);
    internal static Vector4 V(Vector3 v) => new(v.X, v.Y, v.Z, 0);
    internal static Vector4 Q(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Vector4 C(Color c) => new(c.r, c.g, c.b, c.a);
    static Vector2 V2(Vector4 v) => new(v.X, v.Y);
    static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);
    static Color Col(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Dropping the delegates releases whatever they capture, and Callback leaves a property for
    /// which Read and Apply touch no target.
    /// </summary>
    internal override void Clear()
    {
        base.Clear();
        property = TweenProperty.Callback;
        from = default;
        to = default;
        getter = null;
        setter = null;
    }
}
