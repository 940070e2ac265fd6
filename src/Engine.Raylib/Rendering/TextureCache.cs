namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// Sprite textures, loaded the first time they are drawn and kept. Pixels are premultiplied by
/// alpha on load: the art's transparent pixels are black, which would otherwise bleed dark fringes
/// into filtered and mipmapped edges. Mipmaps are box-filtered on the CPU (<see cref="MipChain"/>;
/// the first GPU mipmap pass also costs about a tenth of a second under Mesa's software renderer)
/// and sampled trilinearly, so sprites drawn smaller than their pixels stay smooth. Textures are
/// clamped at their edges: nine-slice borders and fills sample right up to them.
/// </summary>
sealed class TextureCache : IDisposable
{
    readonly Dictionary<string, Texture2D?> textures = new();

    /// <summary>The texture for a PNG file, or null (reported once) when it cannot be loaded.</summary>
    public Texture2D? Get(string path)
    {
        if (textures.TryGetValue(path, out var known)) return known;
        var loaded = Load(path);
        textures[path] = loaded;
        return loaded;
    }

    static Texture2D? Load(string path)
    {
        Image image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            Log.Error($"sprite texture '{path}' could not be loaded; the image is left out");
            return null;
        }
        // Grey, palette and RGB files alike become RGBA, which the mipmap chain works on.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        Texture2D texture = MipChain.Upload(image);
        Raylib.UnloadImage(image);
        if (Raylib.IsTextureValid(texture)) return texture;
        Log.Error($"sprite texture '{path}' could not be uploaded; the image is left out");
        return null;
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady())
            foreach (var texture in textures.Values)
                if (texture is { } t) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
