namespace Engine;

/// <summary>
/// The state shared by property tweens and sequences. Instances are pooled by the runner; a
/// handle (<see cref="Tween"/>) remembers the <see cref="version"/> it was made for, so a handle
/// kept after its tween ended never reaches the tween that reuses the object.
/// </summary>
abstract class TweenCore
{
    internal TweenRunner runner = null!;
    internal int version;
    internal bool retired;
    /// <summary>In the runner's pool, waiting to be reused.</summary>
    internal bool pooled;
    /// <summary>The sequence that plays this tween; null for a tween the runner plays itself.</summary>
    internal SequenceTween? owner;

    internal float delay;
    /// <summary>Length of one loop, in seconds.</summary>
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease = Tween.DefaultEase;
    internal bool unscaled;
    internal Action? onComplete;
    internal Action? onUpdate;
    internal EngineObject? target;
    internal bool hasTarget;

    internal double elapsed;
    /// <summary>The delay is over and the start values were taken.</summary>
    internal bool started;

    /// <summary>Float steps add up a hair short of a whole: a tween this close to its end is at its end.</summary>
    internal const double TimeEpsilon = 1e-5;

    /// <summary>Delay plus every loop; one loop counted for an endless tween.</summary>
    internal double length => delay + (double)duration * Math.Max(loops, 1);

    /// <summary>Shows the tween as it is <paramref name="time"/> seconds after it was started (delay included).</summary>
    internal abstract void Goto(double time);

    internal virtual bool TargetsAlive() => !hasTarget || EngineObject.IsAlive(target);

    internal void Tick(float delta)
    {
        if (!TargetsAlive())
        {
            runner.Retire(this);
            return;
        }
        elapsed += delta;
        bool finished = loops >= 0 && elapsed >= length - TimeEpsilon;
        Goto(finished ? length : elapsed);
        if (started) Call(onUpdate, "OnUpdate");
        if (finished && !retired)
        {
            Call(onComplete, "OnComplete");
            runner.Retire(this);
        }
    }

    /// <summary>Jumps to the end (of the current loop, when endless), runs the completion and ends.</summary>
    internal void Complete()
    {
        if (TargetsAlive()) Goto(EndTime());
        Call(onComplete, "OnComplete");
        runner.Retire(this);
    }

    double EndTime()
    {
        if (loops >= 0) return length;
        if (duration <= 0) return delay;
        double loopsDone = Math.Floor(Math.Max(0, elapsed - delay) / duration);
        return delay + (loopsDone + 1) * duration;
    }

    /// <summary>Where a time within the loops falls: which loop, and how far into it (0…1).</summary>
    internal void Locate(double sinceDelay, out long loop, out double position)
    {
        if (duration <= 0)
        {
            loop = Math.Max(loops, 1) - 1;
            position = 1;
            return;
        }
        double loopsDone = sinceDelay / duration;
        loop = (long)Math.Floor(loopsDone);
        position = loopsDone - loop;
        if (loops >= 0 && loop >= loops)
        {
            loop = loops - 1;
            position = 1;
        }
    }

    internal static void Call(Action? callback, string what)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"tween {what}");
        }
    }

    /// <summary>Back to a fresh tween for the pool.</summary>
    internal virtual void Clear()
    {
        owner = null;
        delay = 0;
        duration = 0;
        loops = 1;
        loopType = LoopType.Restart;
        ease = Tween.DefaultEase;
        unscaled = false;
        onComplete = null;
        onUpdate = null;
        target = null;
        hasTarget = false;
        elapsed = 0;
        started = false;
    }
}
