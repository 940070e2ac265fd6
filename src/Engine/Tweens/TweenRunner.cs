namespace Engine;

/// <summary>
/// Plays the world's tweens once per frame (step 7), each with scaled or unscaled time. Ended
/// tweens go back to a pool at the end of the pass, so steady play allocates no tween objects.
/// A tween made before the pass (in an update, a routine) moves in the same frame; one made
/// during the pass (in a completion callback) moves from the next frame.
/// </summary>
public sealed class TweenRunner
{
    readonly List<TweenCore> playing = new();
    readonly Stack<PropertyTween> spareProperties = new();
    readonly Stack<SequenceTween> spareSequences = new();
    bool sweepNeeded;

    /// <summary>Tweens and sequences the runner plays itself (not counting those inside sequences).</summary>
    public int activeCount
    {
        get
        {
            int n = 0;
            foreach (var t in playing)
                if (!t.retired && t.owner is null) n++;
            return n;
        }
    }

    /// <summary>Whether a tween would move in the next frame: any playing one, or with the game clock stopped, one on unscaled time.</summary>
    internal bool AnyPlaying(bool clockStopped)
    {
        foreach (var t in playing)
            if (!t.retired && t.owner is null && (t.unscaled || !clockStopped)) return true;
        return false;
    }

    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        int count = playing.Count;
        for (int i = 0; i < count; i++)
        {
            var t = playing[i];
            if (t.retired || t.owner is not null) continue;
            t.Tick(t.unscaled ? unscaledDeltaTime : deltaTime);
        }
        if (sweepNeeded) Sweep();
    }

    /// <summary>
    /// Fills the pools up front (and sizes the lists for that many), so that this many tweens and
    /// sequences can play at once without a new one being made mid-game.
    /// </summary>
    public void Reserve(int tweens, int sequences)
    {
        playing.EnsureCapacity(tweens + sequences);
        spareProperties.EnsureCapacity(tweens);
        spareSequences.EnsureCapacity(sequences);
        while (spareProperties.Count < tweens) spareProperties.Push(new PropertyTween { pooled = true });
        while (spareSequences.Count < sequences) spareSequences.Push(new SequenceTween { pooled = true });
    }

    internal PropertyTween NewProperty(TweenProperty property, float duration)
    {
        CheckDuration(duration);
        var t = spareProperties.Count > 0 ? spareProperties.Pop() : new PropertyTween();
        t.property = property;
        t.duration = duration;
        Start(t);
        return t;
    }

    internal SequenceTween NewSequence()
    {
        var s = spareSequences.Count > 0 ? spareSequences.Pop() : new SequenceTween();
        Start(s);
        return s;
    }

    void Start(TweenCore t)
    {
        t.runner = this;
        t.retired = false;
        t.pooled = false;
        playing.Add(t);
    }

    static void CheckDuration(float duration)
    {
        if (!(duration >= 0) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween lasts 0 seconds or more");
    }

    /// <summary>Ends a tween: its handles stop reaching it, and it goes back to the pool at the end of the pass.</summary>
    internal void Retire(TweenCore t)
    {
        if (t.retired) return;
        t.retired = true;
        t.version++;
        sweepNeeded = true;
    }

    /// <summary>A tween now played by a sequence leaves the runner's own list.</summary>
    internal void Adopted() => sweepNeeded = true;

    void Sweep()
    {
        sweepNeeded = false;
        int kept = 0;
        for (int i = 0; i < playing.Count; i++)
        {
            var t = playing[i];
            // Tweens played by a sequence leave the list; so do those a recycled sequence just pooled.
            if (t.owner is not null || t.pooled) continue;
            if (t.retired)
            {
                Recycle(t);
                continue;
            }
            playing[kept++] = t;
        }
        playing.RemoveRange(kept, playing.Count - kept);
    }

    void Recycle(TweenCore t)
    {
        t.pooled = true;
        if (t is SequenceTween s)
        {
            s.Release(spareProperties, spareSequences);
            s.Clear();
            spareSequences.Push(s);
        }
        else
        {
            t.Clear();
            spareProperties.Push((PropertyTween)t);
        }
    }

    /// <summary>Ends every tween, jumping each to its end first when <paramref name="complete"/> is set.</summary>
    public void KillAll(bool complete = false)
    {
        foreach (var t in playing.ToArray())
            if (!t.retired && t.owner is null) End(t, complete);
    }

    /// <summary>Ends the tweens (and sequences) made for this target; how many were ended.</summary>
    public int Kill(EngineObject target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < playing.Count; i++)
        {
            var t = playing[i];
            // The tweens made for this very object, even once it is destroyed.
#pragma warning disable WH0001
            if (t.retired || t.owner is not null || !t.hasTarget || !ReferenceEquals(t.target, target)) continue;
#pragma warning restore WH0001
            End(t, complete);
            n++;
        }
        return n;
    }

    /// <summary>Whether a tween made for this target is playing, on its own or as a step of a sequence.</summary>
    public bool IsTweening(EngineObject target)
    {
        foreach (var t in playing)
        {
#pragma warning disable WH0001
            if (!t.retired && t.hasTarget && ReferenceEquals(t.target, target)) return true;
#pragma warning restore WH0001
        }
        return false;
    }

    internal void End(TweenCore t, bool complete)
    {
        if (complete) t.Complete();
        else Retire(t);
    }
}
