namespace Engine;

/// <summary>Fades, disables or lets clicks through a whole UI subtree at once; nested groups multiply.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    /// <summary>When false, selectables below are drawn and treated as disabled.</summary>
    public bool interactable = true;
    /// <summary>When false, graphics below are not hit by the pointer.</summary>
    public bool blocksRaycasts = true;

    /// <summary>Whether every enabled group above (and on) this object allows interaction.</summary>
    internal static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { enabled: true, interactable: false }) return false;
        return true;
    }
}
