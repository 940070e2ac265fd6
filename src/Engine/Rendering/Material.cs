namespace Engine;

/// <summary>
/// How a surface looks: one colour. A plain data object, so copying a renderer (or
/// instantiating a template) gives the copy a material of its own.
/// </summary>
public sealed class Material
{
    public string name = "";
    public Color color = Color.white;

    public Material() { }

    public Material(Color color) => this.color = color;

    public Material(Material source)
    {
        name = source.name;
        color = source.color;
    }
}
