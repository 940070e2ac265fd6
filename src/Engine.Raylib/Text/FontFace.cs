
namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// One font file rasterised so that its em is <c>emPixels</c> tall and its baseline sits where the
/// primary font's does. raylib sizes a font by ascent minus descent, which differs between fonts, so
/// each face gets its own load size to give both the same em.
/// </summary>
sealed class FontFace
{
    public TrueTypeFont Font { get; }

    /// <summary>The pixel height handed to raylib (ascent to descent).</summary>
    public int LoadSize { get; }

    /// <summary>Pixels per font unit, the same factor raylib's rasteriser uses.</summary>
    public float Scale { get; }

    /// <summary>Baseline below the top of the line, in atlas pixels, as raylib places glyphs.</summary>
    public int Baseline { get; }

    /// <summary>How tall the face's capitals (or ideographs) stand, in font units.</summary>
    public int CapTopUnits { get; }

    readonly int baselineShift;
    readonly int emboldenRadius;

    /// <param name="capTopUnits">How tall its capitals stand, in font units (<see cref="TrueTypeFont.GlyphTopUnits"/> of one).</param>
    public FontFace(TrueTypeFont font, int emPixels, int capTopUnits, int? alignToBaseline = null, int emboldenRadius = 0)
    {
        CapTopUnits = capTopUnits;
        this.emboldenRadius = emboldenRadius;
        Font = font;
        int height = font.Ascender - font.Descender;
        LoadSize = Math.Max(1, (int)MathF.Round((float)emPixels * height / font.UnitsPerEm));
        Scale = (float)LoadSize / height;
        Baseline = (int)(font.Ascender * Scale);
        baselineShift = alignToBaseline.HasValue ? alignToBaseline.Value - Baseline : 0;
    }

    /// <summary>Advance in atlas pixels, rounded as the glyphs are stored.</summary>
    public int Advance(int codepoint) =>
        (int)MathF.Round(Font.AdvanceUnits(Font.GlyphIndex(codepoint)) * Scale);

    /// <summary>Rasterises codepoints this face has; the caller owns the glyph images.</summary>
    /// <exception cref="InvalidDataException">the font file is broken or changed since it was opened</exception>
    public unsafe GlyphInfo[] Rasterize(ReadOnlySpan<int> codepoints)
    {
        if (codepoints.IsEmpty) return [];
        GlyphInfo* loaded = Font.LoadGlyphs(codepoints, LoadSize);
        if (loaded == null)
            throw new InvalidDataException($"font file '{Font.Source}': raylib could not rasterise it");

        var glyphs = new GlyphInfo[codepoints.Length];
        for (int i = 0; i < glyphs.Length; i++)
        {
            glyphs[i] = loaded[i];
            // Our own advance, so drawn text matches MeasureText even for blank glyphs such as spaces.
            glyphs[i].AdvanceX = Advance(codepoints[i]);
            glyphs[i].OffsetY += baselineShift;
            GlyphEmbolden.Apply(ref glyphs[i], emboldenRadius);
        }
        Raylib.MemFree(loaded);
        return glyphs;
    }

    /// <summary>Glyphs with no image that still advance as they should: what a bake that failed leaves.</summary>
    public GlyphInfo[] Blank(ReadOnlySpan<int> codepoints)
    {
        var glyphs = new GlyphInfo[codepoints.Length];
        for (int i = 0; i < glyphs.Length; i++)
            glyphs[i] = new GlyphInfo
            {
                Value = codepoints[i],
                AdvanceX = Advance(codepoints[i]),
                Image = new Image { Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
            };
        return glyphs;
    }
}
