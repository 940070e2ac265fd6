namespace Engine;

/// <summary>
/// The root of a UI tree: everything below it is drawn in hierarchy order, and canvases are drawn
/// by <see cref="sortingOrder"/> (then in the order they came to life). Canvas space is screen
/// pixels: the canvas scaler places the root so that its rectangle covers the screen.
/// A canvas below another canvas is drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    int order;

    /// <summary>Higher orders are drawn later, on top, and are hit first.</summary>
    public int sortingOrder
    {
        get => order;
        set
        {
            if (order == value) return;
            order = value;
            if (isLive && World.HasCurrent) World.Current.ui.OnCanvasOrderChanged();
        }
    }

    public RectTransform rectTransform => transform is RectTransform rect ? rect
        : throw new InvalidOperationException($"'{name}' has a Canvas but no RectTransform: create it as a UI object");

    /// <summary>True when no canvas above it is enabled.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { enabled: true }) return false;
            return true;
        }
    }

    /// <summary>The outermost enabled canvas this one belongs to (itself when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { enabled: true } c) root = c;
            return root;
        }
    }

    /// <summary>Screen pixels per canvas unit, as the scaler set it (1 without a scaler).</summary>
    public float scaleFactor => rootCanvas.GetComponent<CanvasScaler>() is { enabled: true } s ? s.scaleFactor : 1f;

    internal override void OnLive()
    {
        base.OnLive();
        World.Current.ui.Register(this);
    }

    internal override void OnDormant()
    {
        base.OnDormant();
        if (World.HasCurrent) World.Current.ui.Unregister(this);
    }
}
