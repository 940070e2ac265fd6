using System.Collections;

namespace Engine;

/// <summary>Owns every running routine and resumes them at their two points of the frame.</summary>
sealed class RoutineScheduler
{
    readonly List<Routine> running = new();
    // Routines started without a handle, ended and taken off the list: ready for the next such start.
    readonly Stack<Routine> reusable = new();
    readonly TimeState time;
    bool hasFinished;

    public RoutineScheduler(TimeState time) => this.time = time;

    public int Count => running.Count;

    /// <summary>Whether a routine would go on in the next frame or a later one without input.</summary>
    public bool AnyMovingOnItsOwn()
    {
        foreach (var r in running)
            if (r.MovesOnItsOwn(time)) return true;
        return false;
    }

    public Routine Start(Script host, IEnumerator body, string? methodName)
    {
        var r = new Routine(host, body, methodName);
        if (Refused(r)) r.Stop();
        else Run(r);
        return r;
    }

    /// <summary>Makes handles for this many detached routines at once up front (and room in the running list).</summary>
    public void ReserveDetached(int count)
    {
        running.EnsureCapacity(running.Count + count);
        while (reusable.Count < count) reusable.Push(Routine.Spare());
    }

    /// <summary>Starts a routine nobody can wait on or stop by handle, on a handle reused from an ended one.</summary>
    public void StartDetached(Script host, IEnumerator body)
    {
        if (reusable.TryPop(out var r)) r.Restart(host, body);
        else r = new Routine(host, body, null, reusable: true);
        if (Refused(r))
        {
            r.Stop();
            reusable.Push(r);
        }
        else Run(r);
    }

    static bool Refused(Routine r)
    {
        if (r.host.gameObject.activeInHierarchy) return false;
        Log.Error($"Routine '{r.methodName ?? r.root.GetType().Name}' not started: '{r.host.gameObject.name}' is inactive");
        return true;
    }

    void Run(Routine r)
    {
        running.Add(r);
        StepSafely(r);
    }

    public void Stop(Routine r)
    {
        if (r.isDone) return;
        r.Stop();
        hasFinished = true;
    }

    // A routine belongs to its host object, destroyed or not: the engine stops a destroyed host's routines.
#pragma warning disable WH0001
    public void Stop(Script host, IEnumerator body)
    {
        foreach (var r in running)
            if (!r.isDone && ReferenceEquals(r.host, host) && ReferenceEquals(r.root, body)) Stop(r);
    }

    public void Stop(Script host, string methodName)
    {
        foreach (var r in running)
            if (!r.isDone && ReferenceEquals(r.host, host) && r.methodName == methodName) Stop(r);
    }

    public void StopAll(Script host)
    {
        foreach (var r in running)
            if (!r.isDone && ReferenceEquals(r.host, host)) Stop(r);
    }
#pragma warning restore WH0001

    /// <summary>Resumes routines waiting on a frame, a time, a condition or an operation.</summary>
    public void ResumeFrame() => Resume(endOfFrame: false);

    /// <summary>Resumes routines that yielded the end of the frame.</summary>
    public void ResumeEndOfFrame() => Resume(endOfFrame: true);

    void Resume(bool endOfFrame)
    {
        int count = running.Count;
        bool endedThisPass = false;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.isDone) { hasFinished = true; continue; }
            if (endOfFrame)
            {
                if (!r.waitsForEndOfFrame) continue;
            }
            else
            {
                // A routine that already stepped this frame (just started) waits for the next.
                if (r.lastStepFrame == time.frameCount) continue;
                // Yielding null (the common case) needs no further check.
                if (r.waitingOn is not null && (r.waitsForEndOfFrame || !IsReady(r))) continue;
            }
            StepSafely(r);
            if (r.isDone) hasFinished = endedThisPass = true;
        }
        // A routine waiting on one that ended later in the list goes on in this frame too, as if nested.
        while (endedThisPass && !endOfFrame)
        {
            endedThisPass = false;
            for (int i = 0; i < count; i++)
            {
                var r = running[i];
                if (r.isDone || r.lastStepFrame == time.frameCount || r.waitingOn is not Routine { isDone: true }) continue;
                StepSafely(r);
                if (r.isDone) hasFinished = endedThisPass = true;
            }
        }
        if (hasFinished)
        {
            RemoveEnded();
            hasFinished = false;
        }
    }

    void RemoveEnded()
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.isDone) running[kept++] = r;
            else if (r.reusable) reusable.Push(r);
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    bool IsReady(Routine r)
    {
        try
        {
            return r.IsReady(time);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Routine wait on '{r.host.gameObject.name}'");
            r.Stop();
            return false;
        }
    }

    void StepSafely(Routine r)
    {
        try
        {
            r.Step(time);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Routine '{r.methodName ?? r.root.GetType().Name}' on '{r.host.gameObject.name}'");
            r.Stop();
            hasFinished = true;
        }
    }
}
