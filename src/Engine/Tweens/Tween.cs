using System.Numerics;

namespace Engine;

public enum LoopType { Restart, Yoyo }

/// <summary>
/// A handle to a running tween. It stays safe after the tween ends: <see cref="IsActive"/> turns
/// false and every other call does nothing, even once the runner reuses the tween for another.
/// The default handle refers to nothing. Settings return the handle, so they chain:
/// <c>transform.TweenMove(to, 0.3f).SetEase(Ease.OutBack).OnComplete(Done)</c>.
/// A tween takes its start value when it starts, after its delay; tweens whose target is destroyed end quietly.
/// </summary>
public readonly struct Tween
{
    /// <summary>The curve of a tween that is not given one.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    readonly TweenCore? core;
    readonly int version;

    internal Tween(TweenCore core) : this(core, core.version) { }

    internal Tween(TweenCore core, int version)
    {
        this.core = core;
        this.version = version;
    }

    internal TweenCore? live => core is not null && core.version == version ? core : null;

    /// <summary>True until it completes or is killed (also while waiting out its delay, or inside a running sequence).</summary>
    public bool IsActive() => live is not null;

    /// <summary>Seconds since it was started, delay included (0 for a tween played by a sequence).</summary>
    public float elapsed => (float)(live?.elapsed ?? 0);

    /// <summary>Length of one loop, in seconds (for a sequence: of its whole timeline).</summary>
    public float duration => live?.duration ?? 0f;

    public Tween SetEase(Ease ease)
    {
        if (live is { } c) c.ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (live is not { } c) return this;
        if (!(seconds >= 0) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay is 0 seconds or more");
        CheckNotPlaced(c, "delay");
        c.delay = seconds;
        return this;
    }

    /// <summary>Plays it <paramref name="loops"/> times in all (-1: until killed); yoyo plays every second loop backwards.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (live is not { } c) return this;
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops is a count of 1 or more, or -1 for endless");
        CheckNotPlaced(c, "loops");
        c.loops = loops;
        c.loopType = loopType;
        return this;
    }

    /// <summary>True: moves with unscaled time, so it plays on while the game is paused or slowed. A tween inside a sequence follows the sequence.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        if (live is { } c) c.unscaled = unscaledTime;
        return this;
    }

    /// <summary>Ends it quietly, like a destroyed target, when <paramref name="target"/> is destroyed.</summary>
    public Tween SetTarget(EngineObject target)
    {
        if (live is { } c)
        {
            c.target = target;
            c.hasTarget = true;
        }
        return this;
    }

    /// <summary>Called once when it reaches its end (not when killed without completing); replaces an earlier one.</summary>
    public Tween OnComplete(Action callback)
    {
        if (live is { } c) c.onComplete = callback;
        return this;
    }

    /// <summary>Called every frame after it moved (from its start, after the delay).</summary>
    public Tween OnUpdate(Action callback)
    {
        if (live is { } c) c.onUpdate = callback;
        return this;
    }

    /// <summary>Stops it where it is; with <paramref name="complete"/>, jumps to the end and runs the completion first.</summary>
    public void Kill(bool complete = false)
    {
        if (live is not { } c) return;
        if (c.owner is not null) throw new InvalidOperationException("this tween is played by a sequence: kill the sequence instead");
        c.runner.End(c, complete);
    }

    /// <summary>Jumps to the end, runs the completion and ends.</summary>
    public void Complete() => Kill(complete: true);

    static void CheckNotPlaced(TweenCore c, string what)
    {
        if (c.owner is not null) throw new InvalidOperationException($"set a tween's {what} before adding it to a sequence");
    }

    static TweenRunner runner => World.Current.tweens;

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => Generic(TweenProperty.Float, getter, setter, new Vector4(endValue, 0, 0, 0), duration);

    /// <summary>Counts through whole numbers (rounded), for counters.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int endValue, float duration)
        => Generic(TweenProperty.Int, getter, setter, new Vector4(endValue, 0, 0, 0), duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => Generic(TweenProperty.Vector2, getter, setter, PropertyTween.V(endValue), duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => Generic(TweenProperty.Vector3, getter, setter, PropertyTween.V(endValue), duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => Generic(TweenProperty.Color, getter, setter, PropertyTween.C(endValue), duration);

    static Tween Generic(TweenProperty kind, Delegate getter, Delegate setter, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = runner.NewProperty(kind, duration);
        t.getter = getter;
        t.setter = setter;
        t.to = to;
        return new Tween(t);
    }

    /// <summary>A new, empty sequence; fill it in the same frame, before it starts playing.</summary>
    public static Sequence Sequence() => new(runner.NewSequence());

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds.</summary>
    public static Tween DelayedCall(float delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return new Tween(runner.NewProperty(TweenProperty.Callback, 0f)).SetDelay(delay).OnComplete(callback);
    }

    internal static Tween For(EngineObject target, TweenProperty property, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = runner.NewProperty(property, duration);
        t.target = target;
        t.hasTarget = true;
        t.to = to;
        return new Tween(t);
    }
}
