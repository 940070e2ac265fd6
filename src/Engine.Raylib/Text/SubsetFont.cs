using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// A TrueType font kept as the few tables measuring and raylib's rasteriser read (character map,
/// metrics, glyph locations), its outlines left in the file. Each bake gets a font of its own in
/// native memory: those tables, a 'glyf' with only the outlines the bake draws (and the parts they
/// are built from), every other glyph empty, and a 'loca' rewritten to match. Glyph numbers stay as
/// they are, so the bake's pixels, advances and offsets are those the whole file gives.
/// </summary>
sealed unsafe class SubsetFont
{
    /// <summary>
    /// How deep a composite glyph may nest parts: real fonts use two or three levels. A deeper chain,
    /// or a glyph that is part of itself, would send the rasteriser round forever, so it is refused.
    /// </summary>
    const int MaximumComponentDepth = 16;
    const int OffsetTableBytes = 12;
    const int RecordBytes = 16;
    const int GlyphHeaderBytes = 10;

    readonly FontFile file;
    readonly byte[] skeleton;
    readonly int loca, locaLength, glyfRecord;
    readonly bool longOffsets;
    readonly long glyfStart;
    readonly int glyfLength;

    /// <summary>The kept tables, laid out as a font whose 'glyf' is empty.</summary>
    public FontBytes Tables { get; }

    public int GlyphCount { get; }

    public SubsetFont(FontFile file, Dictionary<string, TableDirectory.Table> directory)
    {
        this.file = file;
        // Sorted by tag, as a font's directory is; 'glyf' comes empty, filled in per bake.
        string[] tags = ["cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp"];
        var found = new TableDirectory.Table[tags.Length];
        int size = OffsetTableBytes + tags.Length * RecordBytes;
        for (int i = 0; i < tags.Length; i++)
        {
            if (!directory.TryGetValue(tags[i], out found[i])) throw file.Broken($"has no '{tags[i]}' table");
            var (offset, length) = found[i];
            if (offset > file.Length - length)
                throw file.Broken($"its '{tags[i]}' table (bytes {offset}..{offset + length}) runs past the end of the file ({file.Length} bytes)");
            if (tags[i] != "glyf") size += Align4(found[i].Length);
        }

        skeleton = new byte[size];
        var header = skeleton.AsSpan();
        BinaryPrimitives.WriteUInt32BigEndian(header, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(header[4..], (ushort)tags.Length);
        // searchRange, entrySelector, rangeShift for seven tables.
        BinaryPrimitives.WriteUInt16BigEndian(header[6..], 64);
        BinaryPrimitives.WriteUInt16BigEndian(header[8..], 2);
        BinaryPrimitives.WriteUInt16BigEndian(header[10..], (ushort)(tags.Length * RecordBytes - 64));
        int writeAt = OffsetTableBytes + tags.Length * RecordBytes;
        for (int i = 0; i < tags.Length; i++)
        {
            int record = OffsetTableBytes + i * RecordBytes;
            System.Text.Encoding.ASCII.GetBytes(tags[i], header[record..]);
            bool outlines = tags[i] == "glyf";
            BinaryPrimitives.WriteUInt32BigEndian(header[(record + 8)..], (uint)(outlines ? size : writeAt));
            if (outlines)
            {
                glyfRecord = record;
                continue;
            }
            BinaryPrimitives.WriteUInt32BigEndian(header[(record + 12)..], (uint)found[i].Length);
            file.Read(found[i].Offset, header.Slice(writeAt, found[i].Length));
            if (tags[i] == "loca") (loca, locaLength) = (writeAt, found[i].Length);
            writeAt += Align4(found[i].Length);
        }
        Tables = new FontBytes(skeleton, file.Path);
        (glyfStart, glyfLength) = directory["glyf"];

        int locationFormat = Tables.I16(TableAt("head") + 50);
        if (locationFormat is not (0 or 1)) throw file.Broken($"unknown glyph location format {locationFormat}");
        longOffsets = locationFormat == 1;
        GlyphCount = Tables.U16(TableAt("maxp") + 4);
        if (locaLength < (GlyphCount + 1) * LocationBytes)
            throw file.Broken($"its 'loca' table has {locaLength} bytes, too few for {GlyphCount} glyphs");
        for (int glyph = 0; glyph < GlyphCount; glyph++) Outline(glyph);
    }

    int LocationBytes => longOffsets ? 4 : 2;

    /// <summary>Where the kept table with this tag starts in <see cref="Tables"/>.</summary>
    public int TableAt(string tag)
    {
        for (int i = 0; i < Tables.U16(4); i++)
        {
            int record = OffsetTableBytes + i * RecordBytes;
            if (Tables.Tag(record) == tag) return Tables.Offset32(record + 8);
        }
        throw new ArgumentException($"'{tag}' is not a kept table", nameof(tag));
    }

    /// <summary>
    /// How far a glyph's outline reaches above the baseline, in font units (0 for one without an
    /// outline): its box's top, read from the file.
    /// </summary>
    public int GlyphTopUnits(int glyph)
    {
        var (start, length) = Outline(glyph);
        if (length == 0) return 0;
        // numberOfContours, xMin, yMin, xMax, yMax.
        Span<byte> box = stackalloc byte[GlyphHeaderBytes];
        file.Read(glyfStart + start, box);
        return BinaryPrimitives.ReadInt16BigEndian(box[8..]);
    }

    /// <summary>
    /// A font holding the outlines of these glyphs and of the parts they are built from, in memory
    /// the caller frees with <see cref="NativeMemory.Free"/>.
    /// </summary>
    /// <exception cref="InvalidDataException">an outline is broken or the file changed since it was opened</exception>
    public (nint Data, int Length) Build(ReadOnlySpan<int> glyphs)
    {
        var outlines = new Dictionary<int, byte[]>();
        foreach (int glyph in glyphs) Include(glyph, 0, outlines);

        long glyfSize = 0;
        foreach (var outline in outlines.Values) glyfSize += outline.Length;
        if (!longOffsets && glyfSize / 2 > ushort.MaxValue)
            throw file.Broken($"the outlines of one bake ({glyfSize} bytes) do not fit its short glyph locations");
        int length = skeleton.Length + (int)glyfSize;

        byte* data = (byte*)NativeMemory.Alloc((nuint)length);
        var font = new Span<byte>(data, length);
        skeleton.CopyTo(font);
        BinaryPrimitives.WriteUInt32BigEndian(font[(glyfRecord + 12)..], (uint)glyfSize);
        int position = 0;
        for (int entry = 0; entry < locaLength / LocationBytes; entry++)
        {
            var location = font[(loca + entry * LocationBytes)..];
            if (longOffsets) BinaryPrimitives.WriteUInt32BigEndian(location, (uint)position);
            else BinaryPrimitives.WriteUInt16BigEndian(location, (ushort)(position / 2));
            if (entry < GlyphCount && outlines.TryGetValue(entry, out var outline))
            {
                outline.CopyTo(font[(skeleton.Length + position)..]);
                position += outline.Length;
            }
        }
        return ((nint)data, length);
    }

    // Parts go in before the glyph they belong to, so one met again on the way down is a loop.
    void Include(int glyph, int depth, Dictionary<int, byte[]> outlines)
    {
        if (outlines.ContainsKey(glyph) || glyph >= GlyphCount) return;
        if (depth > MaximumComponentDepth)
            throw file.Broken($"glyph {glyph} is a part nested more than {MaximumComponentDepth} deep, or a part of itself");
        var (start, length) = Outline(glyph);
        var outline = file.Read(glyfStart + start, length);
        var parts = new FontBytes(outline, file.Path);
        // A negative contour count marks a glyph made of parts.
        if (length >= GlyphHeaderBytes && parts.I16(0) < 0)
        {
            int at = GlyphHeaderBytes;
            ushort flags;
            do
            {
                flags = parts.U16(at);
                Include(parts.U16(at + 2), depth + 1, outlines);
                at += 4 + ComponentArgumentBytes(flags);
            } while ((flags & MoreComponents) != 0);
        }
        outlines[glyph] = outline;
    }

    const ushort ArgumentsAreWords = 0x0001, HasScale = 0x0008, MoreComponents = 0x0020, HasXYScale = 0x0040, HasTwoByTwo = 0x0080;

    static int ComponentArgumentBytes(ushort flags)
    {
        int offsets = (flags & ArgumentsAreWords) != 0 ? 4 : 2;
        if ((flags & HasScale) != 0) return offsets + 2;
        if ((flags & HasXYScale) != 0) return offsets + 4;
        if ((flags & HasTwoByTwo) != 0) return offsets + 8;
        return offsets;
    }

    /// <summary>Where a glyph's outline lies in 'glyf', checked against the table's bounds; none past the last glyph.</summary>
    (int Start, int Length) Outline(int glyph)
    {
        if (glyph >= GlyphCount) return (0, 0);
        int start = Location(glyph), end = Location(glyph + 1);
        if (start > end || end > glyfLength)
            throw file.Broken($"glyph {glyph}'s outline (bytes {start}..{end} of 'glyf') lies outside its {glyfLength}-byte table");
        return (start, end - start);
    }

    int Location(int entry) =>
        longOffsets ? Tables.Offset32(loca + entry * 4) : Tables.U16(loca + entry * 2) * 2;

    static int Align4(int length) => (length + 3) & ~3;
}
