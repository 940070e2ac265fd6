using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// Rasterised glyphs from any number of faces, packed into one mipmapped texture that raylib draws
/// as a single font. Glyph images are kept. New glyphs go into the space the texture has left, so
/// only they are written; when they do not fit, a texture of the size all glyphs need replaces it.
/// Either happens in <see cref="Rebuild"/>.
/// </summary>
sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Wide enough that neighbours do not bleed into each other down to the smallest mip level.</summary>
    const int Padding = AtlasTexture.MinimumPadding;
    /// <summary>Sharpens the trilinear blend a little: text drawn at a third of the base size stays crisp.</summary>
    const int MipmapBiasPercent = -50;

    readonly int emPixels;
    readonly List<GlyphInfo> glyphs = [];
    readonly List<Rectangle> places = [];
    readonly HashSet<int> codepoints = [];
    ShelfLayout? layout;
    /// <summary>Glyphs before this index are in the texture.</summary>
    int written;
    GlyphInfo* nativeGlyphs;
    Rectangle* nativeRects;
    Font font;

    public GlyphAtlas(int emPixels)
    {
        this.emPixels = emPixels;
    }

    /// <summary>The font to hand raylib; its texture is only valid after a rebuild.</summary>
    public Font Font => font;

    public bool IsBuilt => font.Texture.Id != 0;

    /// <summary>How many times the texture has been built or added to: cheap evidence for tests and stats.</summary>
    public int BuildCount { get; private set; }

    public bool Contains(int codepoint) => codepoints.Contains(codepoint);

    /// <summary>Glyphs were added that the texture does not have yet.</summary>
    public bool HasUnwritten => glyphs.Count > (IsBuilt ? written : 0);

    /// <summary>Takes ownership of the glyph images.</summary>
    public void Add(GlyphInfo[] rasterized)
    {
        foreach (var glyph in rasterized)
        {
            if (!codepoints.Add(glyph.Value))
            {
                Raylib.UnloadImage(glyph.Image);
                continue;
            }
            glyphs.Add(glyph);
        }
    }

    /// <summary>Puts every glyph added since the last rebuild into the texture. Needs the window's GL context.</summary>
    public void Rebuild()
    {
        if (!HasUnwritten) return;
        if (!IsBuilt || !TryPlaceNew()) Replace();
        for (int i = written; i < glyphs.Count; i++)
        {
            var image = glyphs[i].Image;
            var place = places[i];
            AtlasTexture.Write(font.Texture, (int)place.X, (int)place.Y, image.Width, image.Height, (byte*)image.Data);
        }
        written = glyphs.Count;
        PublishFont(font.Texture);
        BuildCount++;
    }

    (int Width, int Height)[] Sizes(int from)
    {
        var sizes = new (int Width, int Height)[glyphs.Count - from];
        for (int i = 0; i < sizes.Length; i++) sizes[i] = (glyphs[from + i].Image.Width, glyphs[from + i].Image.Height);
        return sizes;
    }

    bool TryPlaceNew()
    {
        var placements = new ShelfLayout.Placement[glyphs.Count - written];
        if (layout is null || !layout.TryAdd(Sizes(written), placements)) return false;
        foreach (var p in placements) places.Add(Place(p, glyphs[places.Count]));
        return true;
    }

    // A new texture sized for every glyph; the old one goes first, so the two never coexist.
    void Replace()
    {
        ReleaseTexture();
        var (packed, placements) = ShelfLayout.Pack(Sizes(0), Padding);
        layout = packed;
        places.Clear();
        for (int i = 0; i < placements.Length; i++) places.Add(Place(placements[i], glyphs[i]));
        written = 0;
        var texture = AtlasTexture.Create(packed.Width, packed.Height);
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIPMAP_BIAS_RATIO, MipmapBiasPercent);
        font.Texture = texture;
    }

    static Rectangle Place(ShelfLayout.Placement p, GlyphInfo glyph) =>
        new(p.X + Padding, p.Y + Padding, glyph.Image.Width, glyph.Image.Height);

    // raylib reads glyphs and their rectangles from native arrays, one entry a glyph.
    void PublishFont(Texture2D texture)
    {
        NativeMemory.Free(nativeGlyphs);
        NativeMemory.Free(nativeRects);
        nativeGlyphs = (GlyphInfo*)NativeMemory.Alloc((nuint)glyphs.Count, (nuint)sizeof(GlyphInfo));
        nativeRects = (Rectangle*)NativeMemory.Alloc((nuint)glyphs.Count, (nuint)sizeof(Rectangle));
        for (int i = 0; i < glyphs.Count; i++)
        {
            nativeGlyphs[i] = glyphs[i];
            nativeRects[i] = places[i];
        }
        font = new Font
        {
            BaseSize = emPixels,
            GlyphCount = glyphs.Count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = nativeRects,
            Glyphs = nativeGlyphs,
        };
    }

    void ReleaseTexture()
    {
        // After the window has closed, its GL context has taken the texture with it.
        if (font.Texture.Id != 0 && Raylib.IsWindowReady()) Raylib.UnloadTexture(font.Texture);
        NativeMemory.Free(nativeGlyphs);
        NativeMemory.Free(nativeRects);
        nativeGlyphs = null;
        nativeRects = null;
        font = default;
        layout = null;
    }

    public void Dispose()
    {
        ReleaseTexture();
        foreach (var glyph in glyphs) Raylib.UnloadImage(glyph.Image);
        glyphs.Clear();
        places.Clear();
        codepoints.Clear();
    }
}
