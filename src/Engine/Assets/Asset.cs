namespace Engine;

/// <summary>Something loaded from content/Resources by path: a sprite, font, clip, text…</summary>
public abstract class Asset : EngineObject
{
    /// <summary>The resource path it was loaded from, without extension.</summary>
    public string resourcePath = "";
}

/// <summary>A text or binary file from the resources.</summary>
public sealed class TextAsset : Asset
{
    public readonly byte[] bytes;

    public TextAsset(byte[] bytes) => this.bytes = bytes;

    public string text => System.Text.Encoding.UTF8.GetString(bytes);

    static TextAsset()
    {
        ResourceStore.RegisterLoader<TextAsset>(new[] { ".txt", ".json", ".bytes", ".csv" }, (full, _) => new TextAsset(BoundedFile.ReadAllBytes(full, BoundedFile.ContentMaximumBytes)));
    }
}
