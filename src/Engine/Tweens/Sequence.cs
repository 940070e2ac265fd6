namespace Engine;

/// <summary>
/// A handle to a sequence: tweens, intervals and callbacks on one timeline. Build it in the frame
/// it is made (it cannot change once it plays). <see cref="Append"/> places at the current end,
/// <see cref="Join"/> at the start of the last thing placed, <see cref="Insert"/> at a given time.
/// The timeline itself plays linearly; each tween keeps its own easing, delay and loops.
/// </summary>
public readonly struct Sequence
{
    readonly SequenceTween? core;
    readonly int version;

    internal Sequence(SequenceTween core)
    {
        this.core = core;
        version = core.version;
    }

    SequenceTween? live => core is not null && core.version == version ? core : null;

    SequenceTween building => live ?? throw new InvalidOperationException("this sequence has finished or was killed");

    public static implicit operator Tween(Sequence s) => s.core is null ? default : new Tween(s.core, s.version);

    Tween asTween => this;

    public Sequence Append(Tween tween)
    {
        building.Append(Adopt(tween));
        return this;
    }

    public Sequence Join(Tween tween)
    {
        building.Join(Adopt(tween));
        return this;
    }

    public Sequence Insert(float atSeconds, Tween tween)
    {
        building.Insert(atSeconds, Adopt(tween));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        building.AppendInterval(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => Append(Tween.DelayedCall(0f, callback));

    public Sequence InsertCallback(float atSeconds, Action callback) => Insert(atSeconds, Tween.DelayedCall(0f, callback));

    static TweenCore Adopt(Tween tween) => tween.live ?? throw new InvalidOperationException("that tween has finished or was killed");

    public bool IsActive() => live is not null;
    public float duration => live?.duration ?? 0f;
    public float elapsed => asTween.elapsed;

    public Sequence SetDelay(float seconds) { asTween.SetDelay(seconds); return this; }
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) { asTween.SetLoops(loops, loopType); return this; }
    public Sequence SetUpdate(bool unscaledTime) { asTween.SetUpdate(unscaledTime); return this; }
    public Sequence SetTarget(EngineObject target) { asTween.SetTarget(target); return this; }
    public Sequence OnComplete(Action callback) { asTween.OnComplete(callback); return this; }
    public Sequence OnUpdate(Action callback) { asTween.OnUpdate(callback); return this; }
    public void Kill(bool complete = false) => asTween.Kill(complete);
    public void Complete() => asTween.Complete();
}
