using System.Collections;
using Engine;

/// <summary>
/// A routine body that hides a runner's effect once its time is up. It is started again for every
/// showing, so showing an effect mid-race allocates nothing; one is busy from its start until it
/// hides the effect or its routine is stopped.
/// </summary>
public sealed class EffectHider(GameObject effect, WaitForSeconds shown) : IEnumerator
{
    bool waited;

    public bool busy { get; private set; }

    public object? Current => waited ? shown : null;

    public EffectHider Begin()
    {
        busy = true;
        waited = false;
        return this;
    }

    public bool MoveNext()
    {
        if (!waited) return waited = true;
        busy = false;
        if (effect != null) effect.SetActive(false);
        return false;
    }

    /// <summary>Its routine was stopped before the time was up.</summary>
    public void Reset()
    {
        busy = false;
        waited = false;
    }
}
