namespace Engine.Tests;

/// <summary>A content folder of a test's own, with Scenes/ and Resources/, deleted afterwards.</summary>
public sealed class TempContent : IDisposable
{
    public readonly string root = Path.Combine(Path.GetTempPath(), "wh-content-" + Guid.NewGuid().ToString("N"));

    public TempContent()
    {
        Directory.CreateDirectory(Path.Combine(root, "Scenes"));
        Directory.CreateDirectory(Path.Combine(root, "Resources"));
    }

    public TempContent Scene(string name, string json) => Write(Path.Combine("Scenes", name + ".json"), json);

    /// <summary>A file below Resources, by its resource path plus extension ("Props/Tower.json").</summary>
    public TempContent Resource(string pathWithExtension, string json) => Write(Path.Combine("Resources", pathWithExtension), json);

    public TempContent Write(string relativePath, string text)
    {
        var full = Path.Combine(root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }
}
