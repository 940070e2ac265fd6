using System.Collections;

namespace Engine;

/// <summary>Owns every running routine and resumes them at their two points of the frame.</summary>
internal sealed class RoutineScheduler
{
    readonly List<Routine> running = new();
    readonly TimeState time;
    bool hasFinished;

    public RoutineScheduler(TimeState time) => this.time = time;

    public int Count => running.Count;

    public Routine Start(Script host, IEnumerator body, string? methodName)
    {
        var r = new Routine(host, body, methodName);
        if (!host.gameObject.activeInHierarchy)
        {
            Log.Error($"Routine '{methodName ?? body.GetType().Name}' not started: '{host.gameObject.name}' is inactive");
            r.Stop();
            return r;
        }
        running.Add(r);
        StepSafely(r);
        return r;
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
            running.RemoveAll(static r => r.isDone);
            hasFinished = false;
        }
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
