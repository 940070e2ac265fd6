using System.Collections;

namespace Engine;

/// <summary>
/// Calls one action after a wait, as a routine of a host script. The routine bodies are reused, so
/// a steady stream of delayed calls allocates nothing once there are as many bodies as calls ever
/// pending at once. A call whose routine is stopped (by the host, or with it going inactive) frees
/// its body.
/// </summary>
public sealed class DelayedCalls(Action then)
{
    readonly List<Call> calls = new();
    Call? newest;

    /// <summary>Makes <paramref name="count"/> idle bodies up front, so that the first calls allocate nothing either.</summary>
    public DelayedCalls Reserve(int count)
    {
        while (calls.Count < count) calls.Add(new Call(then));
        return this;
    }

    public void Start(Script host, WaitForSeconds wait)
    {
        newest = Idle().Begin(wait);
        host.StartDetachedRoutine(newest);
    }

    /// <summary>Stops the call started last, if it is still pending; earlier ones still call.</summary>
    public void StopNewest(Script host)
    {
        if (newest is { busy: true }) host.StopRoutine(newest);
        newest = null;
    }

    /// <summary>Stops every pending call's routine on <paramref name="host"/>: none of them will call.</summary>
    public void Stop(Script host)
    {
        foreach (var call in calls)
            if (call.busy) host.StopRoutine(call);
    }

    Call Idle()
    {
        foreach (var call in calls)
            if (!call.busy) return call;
        var made = new Call(then);
        calls.Add(made);
        return made;
    }

    /// <summary>One pending call: busy from its start until it calls or its routine is stopped.</summary>
    sealed class Call(Action then) : IEnumerator, IReusableRoutineBody
    {
        WaitForSeconds? wait;
        bool waited;

        public bool busy { get; private set; }

        public object? Current => waited ? wait : null;

        public Call Begin(WaitForSeconds delay)
        {
            wait = delay;
            busy = true;
            waited = false;
            return this;
        }

        public bool MoveNext()
        {
            if (!waited) return waited = true;
            busy = false;
            then();
            return false;
        }

        public void Reset()
        {
            busy = false;
            waited = false;
        }

        public void RoutineStopped() => Reset();
    }
}
