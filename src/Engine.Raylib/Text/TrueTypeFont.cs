using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// A font file read far enough to know its vertical metrics, which codepoints it covers and how far
/// each glyph advances. Measuring text needs nothing more, so it works without a window. Outlines
/// stay in the file, read when their glyphs are rasterised.
/// </summary>
sealed class TrueTypeFont : IDisposable
{
    public string Source => file.Path;
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }

    readonly FontFile file;
    readonly SubsetFont subset;
    readonly CharacterMap characterMap;
    readonly int horizontalMetrics;
    readonly int horizontalMetricCount;

    TrueTypeFont(FontFile file)
    {
        this.file = file;
        subset = new SubsetFont(file, TableDirectory.Read(file));
        var tables = subset.Tables;
        int head = subset.TableAt("head"), hhea = subset.TableAt("hhea");
        UnitsPerEm = tables.U16(head + 18);
        if (UnitsPerEm == 0) throw file.Broken("unitsPerEm is 0");
        Ascender = tables.I16(hhea + 4);
        Descender = tables.I16(hhea + 6);
        LineGap = tables.I16(hhea + 8);
        if (Ascender - Descender <= 0) throw file.Broken($"ascender {Ascender} is not above descender {Descender}");
        horizontalMetricCount = tables.U16(hhea + 34);
        if (horizontalMetricCount == 0) throw file.Broken("no horizontal metrics");
        horizontalMetrics = subset.TableAt("hmtx");
        characterMap = CharacterMap.Read(tables, subset.TableAt("cmap"));
    }

    /// <summary>Opens a font file (a collection's first font) and keeps it open until disposed.</summary>
    /// <exception cref="FileNotFoundException">there is no file at <paramref name="path"/></exception>
    /// <exception cref="InvalidDataException">it is not a font, or not a plain file of a sane size</exception>
    /// <exception cref="IOException">it cannot be read</exception>
    /// <exception cref="UnauthorizedAccessException">it may not be read</exception>
    public static TrueTypeFont Load(string path)
    {
        var file = FontFile.Open(path);
        bool loaded = false;
        try
        {
            var font = new TrueTypeFont(file);
            loaded = true;
            return font;
        }
        finally
        {
            if (!loaded) file.Dispose();
        }
    }

    public int GlyphIndex(int codepoint) => characterMap.GlyphIndex(codepoint);

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Advance width in font units; glyphs past the metric table share its last entry.</summary>
    public int AdvanceUnits(int glyphIndex)
    {
        int entry = Math.Min(glyphIndex, horizontalMetricCount - 1);
        return subset.Tables.U16(horizontalMetrics + entry * 4);
    }

    /// <inheritdoc cref="SubsetFont.GlyphTopUnits"/>
    /// <exception cref="InvalidDataException">the file is broken or changed since it was opened</exception>
    public int GlyphTopUnits(int glyphIndex) => subset.GlyphTopUnits(glyphIndex);

    /// <summary>
    /// raylib's rasterisation of these codepoints at <paramref name="pixelHeight"/> (ascent to
    /// descent), from a font holding only their outlines; the caller frees the array with
    /// <see cref="Raylib.MemFree"/> and each glyph's image.
    /// </summary>
    /// <exception cref="InvalidDataException">the file is broken or changed since it was opened</exception>
    public unsafe GlyphInfo* LoadGlyphs(ReadOnlySpan<int> codepoints, int pixelHeight)
    {
        var glyphs = new int[codepoints.Length];
        for (int i = 0; i < codepoints.Length; i++) glyphs[i] = GlyphIndex(codepoints[i]);
        var (data, length) = subset.Build(glyphs);
        try
        {
            fixed (int* wanted = codepoints)
                return Raylib.LoadFontData((byte*)data, length, pixelHeight, wanted, codepoints.Length, FontType.Default);
        }
        finally
        {
            NativeMemory.Free((void*)data);
        }
    }

    public void Dispose() => file.Dispose();
}
