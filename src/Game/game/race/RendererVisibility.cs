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
}
