namespace Engine.RaylibBackend;

/// <summary>
/// A font file read far enough to know its vertical metrics, which codepoints it covers and how far
/// each glyph advances. Measuring text needs nothing more, so it works without a window.
/// </summary>
sealed class TrueTypeFont
{
    /// <summary>A plain font file (a collection is reduced to its first font), ready for raylib.</summary>
    public byte[] Data { get; }
    public string Source { get; }
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }

    readonly FontBytes file;
    readonly CharacterMap characterMap;
    readonly int horizontalMetrics;
    readonly int horizontalMetricCount;

    TrueTypeFont(byte[] data, string source)
    {
        Data = data;
        Source = source;
        file = new FontBytes(data, source);
        if (data.Length < 12) throw file.Broken($"is only {data.Length} bytes long, too short for a font");

        uint version = file.U32(0);
        if (version != 0x00010000 && file.Tag(0) != "true" && file.Tag(0) != "OTTO")
            throw file.Broken($"not a TrueType or OpenType font (starts with 0x{version:X8})");

        int head = FindTable("head"), hhea = FindTable("hhea");
        UnitsPerEm = file.U16(head + 18);
        if (UnitsPerEm == 0) throw file.Broken("unitsPerEm is 0");
        Ascender = file.I16(hhea + 4);
        Descender = file.I16(hhea + 6);
        LineGap = file.I16(hhea + 8);
        if (Ascender - Descender <= 0) throw file.Broken($"ascender {Ascender} is not above descender {Descender}");
        horizontalMetricCount = file.U16(hhea + 34);
        if (horizontalMetricCount == 0) throw file.Broken("no horizontal metrics");
        horizontalMetrics = FindTable("hmtx");
        characterMap = CharacterMap.Read(file, FindTable("cmap"));
    }

    /// <exception cref="FileNotFoundException">there is no file at <paramref name="path"/></exception>
    /// <exception cref="InvalidDataException">it is not a font, or not a plain file of a sane size</exception>
    public static TrueTypeFont Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(path, BoundedFile.ContentMaximumBytes);
        }
        catch (UnfitFileException e)
        {
            throw new InvalidDataException($"'{path}': {e.Message}", e);
        }
        return FromBytes(bytes, path);
    }

    public static TrueTypeFont FromBytes(byte[] bytes, string source)
    {
        if (FontCollection.IsCollection(bytes))
            bytes = FontCollection.ExtractFirstFont(new FontBytes(bytes, source));
        return new TrueTypeFont(bytes, source);
    }

    public int GlyphIndex(int codepoint) => characterMap.GlyphIndex(codepoint);

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Advance width in font units; glyphs past the metric table share its last entry.</summary>
    public int AdvanceUnits(int glyphIndex)
    {
        int entry = Math.Min(glyphIndex, horizontalMetricCount - 1);
        return file.U16(horizontalMetrics + entry * 4);
    }

    /// <summary>
    /// How far a glyph's outline reaches above the baseline, in font units (0 for one without an
    /// outline): its box's top in the 'glyf' table, found through 'loca'.
    /// </summary>
    public int GlyphTopUnits(int glyphIndex)
    {
        int head = FindTable("head"), loca = FindTable("loca"), glyf = FindTable("glyf");
        bool longOffsets = file.I16(head + 50) != 0;
        int start = longOffsets ? file.Offset32(loca + glyphIndex * 4) : file.U16(loca + glyphIndex * 2) * 2;
        int end = longOffsets ? file.Offset32(loca + glyphIndex * 4 + 4) : file.U16(loca + glyphIndex * 2 + 2) * 2;
        if (end <= start) return 0;
        // numberOfContours, xMin, yMin, xMax, yMax.
        return file.I16(glyf + start + 8);
    }

    int FindTable(string tag)
    {
        int count = file.U16(4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            if (file.Tag(record) == tag) return file.Offset32(record + 8);
        }
        throw file.Broken($"has no '{tag}' table");
    }
}
