using Engine;

/// <summary>
/// Shows or hides a model part drawn by several primitives: the part's own renderer and every
/// renderer below it (a ball chain's links, a board's symbol).
/// </summary>
public static class RendererVisibility
{
    public static void Set(Renderer? renderer, bool visible)
    {
        if (renderer == null) return;
        foreach (var part in renderer.GetComponentsInChildren<Renderer>(true)) part.enabled = visible;
    }

    /// <summary>The same, gathering the parts into the caller's list, so that a part shown mid-race allocates nothing.</summary>
    public static void Set(Renderer? renderer, bool visible, List<Renderer> parts)
    {
        if (renderer == null) return;
        renderer.gameObject.GetComponentsInChildren(true, parts);
        foreach (var part in parts) part.enabled = visible;
        parts.Clear();
    }
}
