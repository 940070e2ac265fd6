namespace Engine;

/// <summary>Something drawn with a material. Switching it off (enabled = false) hides it.</summary>
public abstract class Renderer : Behaviour
{
    /// <summary>This renderer's material: each renderer (and each copy of one) has its own.</summary>
    public Material material = new();

    /// <summary>
    /// The same material reference. Assign one material to several renderers through it when a
    /// change of colour should show on all of them.
    /// </summary>
    public Material sharedMaterial
    {
        get => material;
        set => material = value;
    }

    /// <summary>Draw a soft round shadow on the ground under it.</summary>
    public bool castsShadow = true;

    /// <summary>The colour to draw with: the material's, white when content left it empty.</summary>
    public Color color => material?.color ?? Color.white;
}
