namespace Game.Tests.Res;

/// <summary>A throw-away content folder with small templates written by the test.</summary>
sealed class ResContent : IDisposable
{
    public readonly string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "wh-res-content-" + Guid.NewGuid().ToString("N"));

    public ResContent()
    {
        Directory.CreateDirectory(System.IO.Path.Combine(path, "Resources"));
        Directory.CreateDirectory(System.IO.Path.Combine(path, "Scenes"));
    }

    /// <summary>A template of one object carrying a box, under Resources/<paramref name="resourcePath"/>.json.</summary>
    public ResContent WithBox(string resourcePath, bool active = true) =>
        WithFile(resourcePath + ".json", $$"""{"name": "x", "active": {{(active ? "true" : "false")}}, "components": [{"type": "MeshRenderer", "mesh": "Box"}]}""");

    /// <summary>An effect template: a root and a child, each with a particle burst.</summary>
    public ResContent WithEffect(string resourcePath) =>
        WithFile(resourcePath + ".json", """
            {"name": "fx", "components": [{"type": "ParticleSystem", "looping": false, "emissionRate": 0, "bursts": [{"time": 0, "count": 5}]}],
             "children": [{"name": "Glow", "components": [{"type": "ParticleSystem", "looping": false, "emissionRate": 0, "bursts": [{"time": 0, "count": 2}]}]}]}
            """);

    /// <summary>A 2 × 3 pixel PNG header is all a sprite reads.</summary>
    public ResContent WithSprite(string resourcePath)
    {
        byte[] png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 2, 0, 0, 0, 3, 8, 6, 0, 0, 0];
        var full = Full(resourcePath + ".png");
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, png);
        return this;
    }

    public ResContent WithFile(string relativePath, string text)
    {
        var full = Full(relativePath);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    string Full(string relativePath) => System.IO.Path.Combine(path, "Resources", relativePath);

    public void Dispose() => Directory.Delete(path, recursive: true);
}
