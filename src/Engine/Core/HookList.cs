namespace Engine;

/// <summary>
/// An ordered list of scripts that may change while it is being walked: removals leave a hole
/// that is closed after the pass, additions are walked from the next pass on.
/// </summary>
internal sealed class HookList
{
    readonly List<Script?> items = new();
    int passDepth;
    bool hasHoles;

    public int Count => items.Count;
    public Script? this[int i] => items[i];

    public void Add(Script s) => items.Add(s);

    public void Remove(Script s)
    {
        int i = items.IndexOf(s);
        if (i < 0) return;
        if (passDepth > 0)
        {
            items[i] = null;
            hasHoles = true;
        }
        else items.RemoveAt(i);
    }

    public void BeginPass() => passDepth++;

    public void EndPass()
    {
        if (--passDepth > 0 || !hasHoles) return;
        items.RemoveAll(static s => s is null);
        hasHoles = false;
    }
}
