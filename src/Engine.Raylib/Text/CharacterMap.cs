/*
 * Read walks the cmap's encoding records once and keeps just the position and format of the
 * subtable it chose. No table is copied out: GlyphIndex binary-searches the font bytes on each
 * call, through the search that matches the stored format. Both searches rely on the font listing
 * its ranges in ascending order.
 */
namespace Engine.RaylibBackend;

/// <summary>
/// The font's Unicode-to-glyph table (cmap, format 4 or 12). Read on our side so we know which of
/// the two fonts has a codepoint before asking raylib to draw it: raylib draws missing glyphs blank.
/// </summary>
sealed class CharacterMap
{
    readonly FontBytes file;
    readonly int subtable;
    readonly int format;

    CharacterMap(FontBytes file, int subtable, int format)
    {
        this.file = file;
        this.subtable = subtable;
        this.format = format;
    }

    public static CharacterMap Read(FontBytes file, int cmapTable)
    {
        int count = file.U16(cmapTable + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int record = cmapTable + 4 + i * 8;
            int platform = file.U16(record), encoding = file.U16(record + 2);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            // Subtable offsets count from the start of the cmap table, not of the file.
            int at = cmapTable + file.Offset32(record + 4);
            int subFormat = file.U16(at);
            // Format 12 reaches past the BMP, so it wins over format 4.
            if (subFormat == 12 || (subFormat == 4 && bestFormat != 12))
            {
                // Between subtables of equal format the later record wins.
                best = at;
                bestFormat = subFormat;
            }
        }
        if (best < 0) throw file.Broken("no Unicode character map (cmap format 4 or 12)");
        return new CharacterMap(file, best, bestFormat);
    }

    /// <summary>The glyph for a codepoint, 0 when the font has none.</summary>
    public int GlyphIndex(int codepoint) =>
        format == 12 ? GlyphIndexFormat12(codepoint) : GlyphIndexFormat4(codepoint);

    int GlyphIndexFormat12(int codepoint)
    {
        uint groups = file.U32(subtable + 12);
        // With zero groups high starts at -1, so the loop is skipped and the result is 0.
        int low = 0, high = (int)Math.Min(groups, int.MaxValue) - 1;
        while (low <= high)
        {
            int middle = (low + high) >>> 1;
            int group = subtable + 16 + middle * 12;
            uint start = file.U32(group), end = file.U32(group + 4);
            // Glyphs in a group are consecutive: if start 0x100 maps to glyph 50, 0x105 gives 55.
            if ((uint)codepoint < start) high = middle - 1;
            else if ((uint)codepoint > end) low = middle + 1;
            else return (int)(file.U32(group + 8) + ((uint)codepoint - start));
        }
        return 0;
    }

    int GlyphIndexFormat4(int codepoint)
    {
        if (codepoint > 0xFFFF) return 0;
        int segments = file.U16(subtable + 6) / 2;
        int endCodes = subtable + 14;
        // The extra 2 skips a padding word after the end codes. With 3 segments, start codes begin
        // at subtable + 22, deltas at + 28 and range offsets at + 34.
        int startCodes = endCodes + segments * 2 + 2;
        int deltas = startCodes + segments * 2;
        int rangeOffsets = deltas + segments * 2;

        int low = 0, high = segments - 1;
        while (low <= high)
        {
            int middle = (low + high) >>> 1;
            int end = file.U16(endCodes + middle * 2);
            if (codepoint > end) { low = middle + 1; continue; }
            int start = file.U16(startCodes + middle * 2);
            if (codepoint < start) { high = middle - 1; continue; }

            int delta = file.I16(deltas + middle * 2);
            int rangeOffsetAt = rangeOffsets + middle * 2;
            int rangeOffset = file.U16(rangeOffsetAt);
            // The mask makes the sum wrap at 65536: codepoint 65 with delta -29 gives 36, and
            // 0xFFFF with delta 1 gives 0.
            if (rangeOffset == 0) return (codepoint + delta) & 0xFFFF;
            // The range offset is relative to its own field's position, hence the address starts
            // at rangeOffsetAt.
            int glyph = file.U16(rangeOffsetAt + rangeOffset + 2 * (codepoint - start));
            // A stored 0 means no glyph, so delta must not turn it into a real index.
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }
}
