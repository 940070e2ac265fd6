namespace Engine;

/// <summary>
/// Tweens and callbacks placed on one timeline and played together. Each placed tween is driven
/// only while the timeline passes through its span: it starts (takes its start values) when the
/// timeline reaches it and finishes once when the timeline passes its end. Restart loops rewind
/// every tween to its start value; yoyo loops play the timeline backwards.
/// </summary>
sealed class SequenceTween : TweenCore
{
    struct Placed
    {
        public TweenCore tween;
        public double start;
        public double length;
        public bool begun;
        public bool atEnd;
        public readonly double end => start + length;
    }

    /// <summary>More loops than this within one step are skipped (keeping yoyo's direction) rather than played one by one.</summary>
    const int MaxLoopsPerStep = 64;

    // Sized for the usual few parts, so a pooled sequence needs no growing when it is filled.
    readonly List<Placed> placed = new(4);
    double lastStart;
    bool locked;
    long currentLoop;
    double lastTime;

    internal void Append(TweenCore t) => Insert(duration, t);

    internal void Join(TweenCore t) => Insert(lastStart, t);

    internal void Insert(double at, TweenCore t)
    {
        CheckOpen();
        if (at < 0 || double.IsNaN(at)) throw new ArgumentOutOfRangeException(nameof(at), at, "a place in a sequence is 0 seconds or later");
        CheckAdoptable(t);
        t.owner = this;
        runner.Adopted();
        placed.Add(new Placed { tween = t, start = at, length = t.length });
        lastStart = at;
        duration = (float)Math.Max(duration, at + t.length);
    }

    internal void AppendInterval(float seconds)
    {
        CheckOpen();
        if (seconds < 0 || float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "an interval is 0 seconds or more");
        lastStart = duration;
        duration += seconds;
    }

    void CheckOpen()
    {
        if (locked || started || elapsed > 0) throw new InvalidOperationException("a sequence cannot change once it has started playing");
    }

    void CheckAdoptable(TweenCore t)
    {
        if (t.owner is not null) throw new InvalidOperationException("that tween is already part of a sequence");
        if (t.started || t.elapsed > 0) throw new InvalidOperationException("a tween that has started playing cannot join a sequence");
        if (t.loops < 0) throw new InvalidOperationException("an endless tween cannot be part of a sequence: give it a number of loops");
        for (TweenCore? s = this; s is not null; s = s.owner)
            if (ReferenceEquals(s, t)) throw new InvalidOperationException("a sequence cannot contain itself");
    }

    internal override bool TargetsAlive()
    {
        if (!base.TargetsAlive()) return false;
        foreach (var p in placed)
            if (!p.tween.TargetsAlive()) return false;
        return true;
    }

    internal override void Goto(double time)
    {
        locked = true;
        if (time < lastTime) Rewind();
        lastTime = time;
        if (time < delay) return;
        started = true;
        if (duration <= 0)
        {
            Forward(0);
            return;
        }
        Locate(time - delay, out long loop, out double fraction);
        if (loop - currentLoop > MaxLoopsPerStep)
        {
            long skip = (loop - currentLoop - 2) / 2 * 2;
            currentLoop += skip;
        }
        while (currentLoop < loop)
        {
            if (IsBackwards(currentLoop)) Backward(0);
            else Forward(duration);
            currentLoop++;
            if (loopType == LoopType.Restart) RewindTweens();
        }
        double at = fraction * duration;
        if (IsBackwards(loop)) Backward(duration - at);
        else Forward(at);
    }

    bool IsBackwards(long loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;

    void Forward(double to)
    {
        for (int i = 0; i < placed.Count; i++)
        {
            var p = placed[i];
            if (p.atEnd || to < p.start) continue;
            p.begun = true;
            bool reached = to >= p.end - TimeEpsilon;
            p.tween.Goto(reached ? p.length : to - p.start);
            if (reached)
            {
                p.atEnd = true;
                Call(p.tween.onComplete, "OnComplete");
            }
            placed[i] = p;
        }
    }

    void Backward(double to)
    {
        for (int i = placed.Count - 1; i >= 0; i--)
        {
            var p = placed[i];
            if (!p.begun || to >= p.end) continue;
            p.atEnd = false;
            p.tween.Goto(Math.Max(to - p.start, 0));
            if (to <= p.start) p.begun = false;
            placed[i] = p;
        }
    }

    /// <summary>Every tween back to its start value, latest first, ready to play the timeline again.</summary>
    void RewindTweens()
    {
        for (int i = placed.Count - 1; i >= 0; i--)
        {
            var p = placed[i];
            if (p.begun) p.tween.Goto(0);
            p.begun = false;
            p.atEnd = false;
            placed[i] = p;
        }
    }

    /// <summary>Taken back in time by an outer sequence: back to the beginning, to be played forward again.</summary>
    void Rewind()
    {
        RewindTweens();
        currentLoop = 0;
        lastTime = 0;
    }

    internal void Release(Stack<PropertyTween> properties, Stack<SequenceTween> sequences)
    {
        foreach (var p in placed)
        {
            p.tween.version++;
            p.tween.retired = true;
            p.tween.pooled = true;
            if (p.tween is SequenceTween inner)
            {
                inner.Release(properties, sequences);
                sequences.Push(inner);
            }
            else properties.Push((PropertyTween)p.tween);
            p.tween.Clear();
        }
        placed.Clear();
    }

    internal override void Clear()
    {
        base.Clear();
        placed.Clear();
        lastStart = 0;
        locked = false;
        currentLoop = 0;
        lastTime = 0;
    }
}
