using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// Rasterised glyphs from any number of faces, packed into one mipmapped texture that raylib draws
/// as a single font. Glyph images are kept, so adding codepoints only rasterises the new ones and
/// repacks; the texture is rebuilt by <see cref="Rebuild"/>.
/// </summary>
sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Wide enough that neighbours do not bleed into each other down to the 1/8 mip level.</summary>
    const int Padding = 8;
    /// <summary>Sharpens the trilinear blend a little: text drawn at a third of the base size stays crisp.</summary>
    const int MipmapBiasPercent = -50;

    readonly int emPixels;
    readonly List<GlyphInfo> glyphs = [];
    readonly HashSet<int> codepoints = [];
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

    /// <summary>How many times the texture has been built: cheap evidence for tests and stats.</summary>
    public int BuildCount { get; private set; }

    public bool Contains(int codepoint) => codepoints.Contains(codepoint);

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

    /// <summary>Packs every glyph into a new texture. Needs the window's GL context.</summary>
    public void Rebuild()
    {
        ReleaseTexture();
        if (glyphs.Count == 0) return;

        var sizes = new (int Width, int Height)[glyphs.Count];
        for (int i = 0; i < sizes.Length; i++) sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        var (width, height, placements) = ShelfPacker.Pack(sizes, Padding);

        nativeGlyphs = (GlyphInfo*)NativeMemory.Alloc((nuint)glyphs.Count, (nuint)sizeof(GlyphInfo));
        nativeRects = (Rectangle*)NativeMemory.Alloc((nuint)glyphs.Count, (nuint)sizeof(Rectangle));
        // Coverage and the chain are megabytes that live only until the upload: native memory,
        // handed back at once, never garbage for the collector.
        byte* coverage = (byte*)NativeMemory.AllocZeroed((nuint)(width * height));
        long chainBytes = AtlasMipChain.ChainBytes(width, height, out int levels);
        byte* data = (byte*)NativeMemory.Alloc((nuint)chainBytes);
        Texture2D texture;
        try
        {
            var coverageSpan = new Span<byte>(coverage, width * height);
            for (int i = 0; i < glyphs.Count; i++)
            {
                var glyph = glyphs[i];
                int left = placements[i].X + Padding, top = placements[i].Y + Padding;
                CopyCoverage(glyph.Image, coverageSpan, width, left, top);
                nativeGlyphs[i] = glyph;
                nativeRects[i] = new Rectangle(left, top, glyph.Image.Width, glyph.Image.Height);
            }
            AtlasMipChain.BuildGrayAlpha(coverageSpan, width, height, new Span<byte>(data, checked((int)chainBytes)));
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            NativeMemory.Free(coverage);
            NativeMemory.Free(data);
        }
        if (texture.Id == 0) throw new InvalidOperationException($"raylib could not upload a {width}x{height} glyph atlas");
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIPMAP_BIAS_RATIO, MipmapBiasPercent);

        font = new Font
        {
            BaseSize = emPixels,
            GlyphCount = glyphs.Count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = nativeRects,
            Glyphs = nativeGlyphs,
        };
        BuildCount++;
    }

    static void CopyCoverage(Image glyph, Span<byte> coverage, int atlasWidth, int left, int top)
    {
        var source = (byte*)glyph.Data;
        if (source == null) return;
        for (int y = 0; y < glyph.Height; y++)
            new ReadOnlySpan<byte>(source + y * glyph.Width, glyph.Width)
                .CopyTo(coverage[((top + y) * atlasWidth + left)..]);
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
    }

    public void Dispose()
    {
        ReleaseTexture();
        foreach (var glyph in glyphs) Raylib.UnloadImage(glyph.Image);
        glyphs.Clear();
        codepoints.Clear();
    }
}
