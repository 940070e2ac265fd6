namespace Game.Tests.Core;

/// <summary>A throw-away content folder with two empty scenes, for tests that load a scene.</summary>
sealed class TestContent : IDisposable
{
    public readonly string path = Path.Combine(Path.GetTempPath(), "wh-core-content-" + Guid.NewGuid().ToString("N"));

    public TestContent()
    {
        Directory.CreateDirectory(Path.Combine(path, "Resources"));
        var scenes = Directory.CreateDirectory(Path.Combine(path, "Scenes")).FullName;
        foreach (var name in new[] { "First", "Second" })
            File.WriteAllText(Path.Combine(scenes, name + ".json"), $$"""{"name": "{{name}}", "objects": []}""");
    }

    public void Dispose() => Directory.Delete(path, recursive: true);
}
