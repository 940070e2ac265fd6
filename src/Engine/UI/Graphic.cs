namespace Engine;

/// <summary>Something a canvas draws in its rectangle: an image or a text.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>Whether the pointer can hit it (and so whether it blocks what lies below).</summary>
    public bool raycastTarget = true;

    /// <summary>Multiplied into the colour when drawn; selectables show their state through it.</summary>
    [NotCopied] internal Color tint = Color.white;

    public RectTransform rectTransform => transform is RectTransform rect ? rect
        : throw new InvalidOperationException($"'{name}' has a {GetType().Name} but no RectTransform: create it as a UI object");

    /// <summary>The canvas this graphic is drawn on, or null outside a canvas.</summary>
    public Canvas? canvas
    {
        get
        {
            var c = GetComponentInParent<Canvas>();
            return c ? c!.rootCanvas : null;
        }
    }

    /// <summary>The colour as drawn, before canvas-group fading: colour × state tint.</summary>
    public Color drawnColor => color * tint;

    public float alpha
    {
        get => color.a;
        set => color.a = value;
    }
}
