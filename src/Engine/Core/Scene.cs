namespace Engine;

/// <summary>A set of root objects loaded together. Objects of a scene run only while it is loaded.</summary>
public sealed class Scene
{
    public readonly string name;
    internal readonly List<GameObject> roots = new();
    public bool isLoaded { get; internal set; }

    internal Scene(string name) => this.name = name;

    public IReadOnlyList<GameObject> GetRootGameObjects() => roots.ToArray();

    public override string ToString() => name;
}
