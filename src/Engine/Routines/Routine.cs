using System.Collections;

namespace Engine;

/// <summary>A running routine: the handle returned when one is started. Yield it to wait for its end.</summary>
public sealed class Routine
{
    internal Script host;
    internal IEnumerator root;
    internal string? methodName;
    /// <summary>Started without a handle given out: the scheduler takes it back for a later start.</summary>
    internal readonly bool reusable;
    readonly Stack<IEnumerator> stack = new();
    internal object? waitingOn;
    /// <summary>Seconds a time wait still has to run; counted down by each frame's delta.</summary>
    internal double remaining;
    internal int lastStepFrame = -1;

    public bool isDone { get; private set; }

    internal Routine(Script host, IEnumerator root, string? methodName, bool reusable = false)
    {
        this.host = host;
        this.root = root;
        this.methodName = methodName;
        this.reusable = reusable;
        stack.Push(root);
    }

    /// <summary>A reusable handle made ahead of its first start: ended, with no host or body until then.</summary>
    internal static Routine Spare()
    {
        var r = new Routine(null!, null!, null, reusable: true);
        r.Stop();
        return r;
    }

    /// <summary>Starts a reusable routine that ended over again, on a new body.</summary>
    internal void Restart(Script host, IEnumerator root)
    {
        this.host = host;
        this.root = root;
        isDone = false;
        remaining = 0;
        lastStepFrame = -1;
        stack.Push(root);
    }

    /// <summary>Stops the routine before it ends: a reusable body hears of it.</summary>
    internal void Stop()
    {
        bool wasRunning = !isDone;
        End();
        if (wasRunning && root is IReusableRoutineBody body) body.RoutineStopped();
    }

    void End()
    {
        isDone = true;
        stack.Clear();
        waitingOn = null;
    }

    internal bool waitsForEndOfFrame => waitingOn is WaitForEndOfFrame;

    /// <summary>
    /// Whether the routine goes on without input: only a wait on game time while the clock stands,
    /// or on another routine that still runs, holds it; anything else (the next frame, a condition
    /// tested each frame, real time, an operation) moves it.
    /// </summary>
    internal bool MovesOnItsOwn(TimeState time) => !isDone && waitingOn switch
    {
        WaitForSeconds => time.timeScale > 0f,
        Routine inner => inner.isDone,
        _ => true,
    };

    /// <summary>True when what the routine yielded no longer holds it back.</summary>
    internal bool IsReady(TimeState time)
    {
        switch (waitingOn)
        {
            case null: return true;
            case WaitForSeconds: return (remaining -= time.deltaTime) <= 0;
            case WaitForSecondsRealtime: return (remaining -= time.realDeltaTime) <= 0;
            case WaitUntil u: return u.condition();
            case WaitWhile w: return !w.condition();
            case AsyncOperation op: return op.isDone;
            case Routine r: return r.isDone;
            case WaitForEndOfFrame: return false;
            default: return true;
        }
    }

    /// <summary>Runs the routine until it yields something that makes it wait, or ends.</summary>
    internal void Step(TimeState time)
    {
        lastStepFrame = time.frameCount;
        while (!isDone)
        {
            var top = stack.Peek();
            bool more = top.MoveNext();
            // The body may have stopped its own routine (StopAllRoutines, deactivating its object).
            if (isDone) return;
            if (!more)
            {
                stack.Pop();
                if (stack.Count == 0) { End(); return; }
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            // A routine that is already over holds nothing back.
            if (y is Routine { isDone: true }) continue;
            waitingOn = y;
            if (y is WaitForSeconds s) remaining = s.seconds;
            else if (y is WaitForSecondsRealtime r) remaining = r.seconds;
            return;
        }
    }
}
