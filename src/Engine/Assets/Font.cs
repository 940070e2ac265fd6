namespace Engine;

/// <summary>A TrueType or OpenType font file; the backend reads the glyphs, the engine only keeps the path.</summary>
public sealed class Font : Asset
{
    public readonly string fontPath;

    public Font(string fontPath) => this.fontPath = fontPath;

    static Font()
    {
        ResourceStore.RegisterLoader<Font>(new[] { ".ttf", ".otf" }, (full, _) => new Font(full));
    }
}
