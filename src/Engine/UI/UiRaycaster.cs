using System.Numerics;

namespace Engine;

/// <summary>Finds the topmost raycast target under a screen point: the last one drawn wins.</summary>
static class UiRaycaster
{
    public static Graphic? Raycast(IReadOnlyList<Canvas> canvases, Vector2 point)
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.isActiveAndEnabled) continue;
            var hit = Hit(canvas.transform, point);
            if (hit != null) return hit;
        }
        return null;
    }

    static Graphic? Hit(Transform node, Vector2 point)
    {
        var go = node.gameObject;
        if (!go.activeSelf || go.destroyed) return null;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            // A switched-off inner canvas hides its subtree; a group that lets clicks through does so for all of it.
            switch (comps[i])
            {
                case Canvas { enabled: false }:
                case CanvasGroup { enabled: true, blocksRaycasts: false }:
                    return null;
            }
        }
        var kids = node.children;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            var hit = Hit(kids[i], point);
            if (hit != null) return hit;
        }
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Graphic { enabled: true, raycastTarget: true, destroyed: false } g
                && node is RectTransform rt && RectTransformUtility.RectangleContainsScreenPoint(rt, point))
                return g;
        return null;
    }
}
