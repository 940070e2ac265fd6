using System.Collections;
using Engine;

/// <summary>
/// The rival's answer, given once its delay is up. A routine body started again for every answer,
/// so answering mid-race allocates nothing; it is busy from its start until it answers or its
/// routine is stopped.
/// </summary>
public sealed class DelayedAnswer(NpcRole rival) : IEnumerator
{
    WaitForSeconds? delay;
    bool waited;

    public bool busy { get; private set; }

    public object? Current => waited ? delay : null;

    public DelayedAnswer Begin(WaitForSeconds wait)
    {
        delay = wait;
        busy = true;
        waited = false;
        return this;
    }

    public bool MoveNext()
    {
        if (!waited) return waited = true;
        busy = false;
        rival.AnswerNow();
        return false;
    }

    /// <summary>Its routine was stopped before the delay was up.</summary>
    public void Reset()
    {
        busy = false;
        waited = false;
    }
}
