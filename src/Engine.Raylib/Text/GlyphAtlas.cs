using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// Rasterised glyphs from any number of faces, packed into one mipmapped texture that raylib draws
/// as a single font. New glyphs go into the space the texture has left, so only they are written;
/// when they do not fit, a texture of the size all glyphs need replaces it, and the glyphs already
/// written are rasterised again for it. Either happens in <see cref="Rebuild"/>. A glyph's image is
/// freed once it is in the texture: a few megabytes in Chinese or Japanese.
/// </summary>
sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Wide enough that neighbours do not bleed into each other down to the smallest mip level.</summary>
    const int Padding = AtlasTexture.MinimumPadding;
    /// <summary>Sharpens the trilinear blend a little: text drawn at a third of the base size stays crisp.</summary>
    const int MipmapBiasPercent = -50;

    /// <summary>Glyphs rasterised again at a time when a new texture replaces the old.</summary>
    const int RerasterizeBatch = 64;

    readonly int emPixels;
    readonly Func<int, int[], GlyphInfo[]> rasterize;
    readonly List<GlyphInfo> glyphs = [];
    readonly List<int> faces = [];
    readonly List<Rectangle> places = [];
    readonly HashSet<int> codepoints = [];
    ShelfLayout? layout;
    /// <summary>Glyphs before this index are in the texture.</summary>
    int written;
    GlyphInfo* nativeGlyphs;
    Rectangle* nativeRects;
    Font font;

    /// <param name="rasterize">Rasterises codepoints of a face again (the face index given to <see cref="Add"/>).</param>
    public GlyphAtlas(int emPixels, Func<int, int[], GlyphInfo[]> rasterize)
    {
        this.emPixels = emPixels;
        this.rasterize = rasterize;
    }

    /// <summary>The font to hand raylib; its texture is only valid after a rebuild.</summary>
    public Font Font => font;

    public bool IsBuilt => font.Texture.Id != 0;

    /// <summary>How many times the texture has been built or added to: cheap evidence for tests and stats.</summary>
    public int BuildCount { get; private set; }

    public bool Contains(int codepoint) => codepoints.Contains(codepoint);

    /// <summary>Glyphs were added that the texture does not have yet.</summary>
    public bool HasUnwritten => glyphs.Count > (IsBuilt ? written : 0);

    /// <summary>Takes ownership of the glyph images, rasterised from face <paramref name="face"/>.</summary>
    public void Add(GlyphInfo[] rasterized, int face)
    {
        foreach (var glyph in rasterized)
        {
            if (!codepoints.Add(glyph.Value))
            {
                Raylib.UnloadImage(glyph.Image);
                continue;
            }
            glyphs.Add(glyph);
            faces.Add(face);
        }
    }

    /// <summary>Puts every glyph added since the last rebuild into the texture. Needs the window's GL context.</summary>
    public void Rebuild()
    {
        if (!HasUnwritten) return;
        if (!IsBuilt || !TryPlaceNew())
        {
            Replace();
            WriteAgain(written);
        }
        for (int i = written; i < glyphs.Count; i++) Write(i);
        written = glyphs.Count;
        PublishFont(font.Texture);
        BuildCount++;
    }

    // Writes the glyph and frees its image: the texture is its only copy from now on.
    void Write(int i)
    {
        var glyph = glyphs[i];
        var place = places[i];
        AtlasTexture.Write(font.Texture, (int)place.X, (int)place.Y, glyph.Image.Width, glyph.Image.Height, (byte*)glyph.Image.Data);
        Raylib.UnloadImage(glyph.Image);
        glyph.Image.Data = null;
        glyphs[i] = glyph;
    }

    // The glyphs before `count` lost their images when they were first written: a new texture needs them rasterised again.
    void WriteAgain(int count)
    {
        foreach (var face in Enumerable.Range(0, count).GroupBy(i => faces[i]))
            foreach (int[] batch in face.Chunk(RerasterizeBatch))
            {
                var again = rasterize(face.Key, [.. batch.Select(i => glyphs[i].Value)]);
                for (int j = 0; j < batch.Length; j++)
                {
                    glyphs[batch[j]] = again[j];
                    Write(batch[j]);
                }
            }
    }

    // A glyph keeps its image's size after the pixels are freed, and is rasterised again at that size.
    (int Width, int Height) Size(int i) => (glyphs[i].Image.Width, glyphs[i].Image.Height);

    (int Width, int Height)[] Sizes(int from) => [.. Enumerable.Range(from, glyphs.Count - from).Select(Size)];

    bool TryPlaceNew()
    {
        var placements = new ShelfLayout.Placement[glyphs.Count - written];
        if (layout is null || !layout.TryAdd(Sizes(written), placements)) return false;
        foreach (var p in placements) places.Add(Place(p, Size(places.Count)));
        return true;
    }

    // A new texture sized for every glyph; the old one goes first, so the two never coexist.
    void Replace()
    {
        ReleaseTexture();
        var (packed, placements) = ShelfLayout.Pack(Sizes(0), Padding);
        layout = packed;
        places.Clear();
        for (int i = 0; i < placements.Length; i++) places.Add(Place(placements[i], Size(i)));
        var texture = AtlasTexture.Create(packed.Width, packed.Height);
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIPMAP_BIAS_RATIO, MipmapBiasPercent);
        font.Texture = texture;
    }

    static Rectangle Place(ShelfLayout.Placement p, (int Width, int Height) size) =>
        new(p.X + Padding, p.Y + Padding, size.Width, size.Height);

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
        foreach (var glyph in glyphs)
            if (glyph.Image.Data != null) Raylib.UnloadImage(glyph.Image);
        glyphs.Clear();
        faces.Clear();
        places.Clear();
        codepoints.Clear();
    }
}
