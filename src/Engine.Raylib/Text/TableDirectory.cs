namespace Engine.RaylibBackend;

/// <summary>Where a font file's tables lie, read from its table directory (the first font's, in a collection).</summary>
static class TableDirectory
{
    public readonly record struct Table(long Offset, int Length);

    const int OffsetTableBytes = 12;
    const int RecordBytes = 16;

    /// <exception cref="InvalidDataException">it is not a font</exception>
    public static Dictionary<string, Table> Read(FontFile file)
    {
        if (file.Length < OffsetTableBytes) throw file.Broken($"is only {file.Length} bytes long, too short for a font");
        var start = new FontBytes(file.Read(0, (int)Math.Min(file.Length, FontCollection.HeaderBytes)), file.Path);
        long fontStart = FontCollection.IsCollection(start) ? FontCollection.FirstFontStart(start) : 0;

        var header = new FontBytes(file.Read(fontStart, OffsetTableBytes), file.Path);
        uint version = header.U32(0);
        if (version != 0x00010000 && header.Tag(0) != "true" && header.Tag(0) != "OTTO")
            throw file.Broken($"not a TrueType or OpenType font (starts with 0x{version:X8})");

        int count = header.U16(4);
        var records = new FontBytes(file.Read(fontStart + OffsetTableBytes, count * RecordBytes), file.Path);
        var tables = new Dictionary<string, Table>();
        for (int i = 0; i < count; i++)
        {
            int record = i * RecordBytes;
            // Offsets count from the file's start, in a collection too; the first of a repeated tag wins.
            tables.TryAdd(records.Tag(record), new Table(records.Offset32(record + 8), records.Offset32(record + 12)));
        }
        return tables;
    }
}
