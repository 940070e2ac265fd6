namespace Engine;

/// <summary>
/// Keeps the gamepad's focus off the controls below this object: for screens whose controls have
/// buttons of their own, where a focus moved by the d-pad would fight them (the d-pad answering a
/// question).
/// </summary>
public sealed class NoNavigation : Behaviour
{
    internal static bool Covers(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<NoNavigation>() is { enabled: true }) return true;
        return false;
    }
}
