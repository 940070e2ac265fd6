namespace Engine.RaylibBackend;

/// <summary>
/// raylib only reads plain font files: handed a .ttc collection it quietly falls back to its built-in
/// 10 px font. So the first font of a collection is copied out into a standalone font file.
/// </summary>
static class FontCollection
{
    const int TableRecordSize = 16;
    const int OffsetTableSize = 12;

    public static bool IsCollection(byte[] data) =>
        data.Length >= 4 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f';

    public static byte[] ExtractFirstFont(FontBytes file)
    {
        if (file.U32(8) == 0) throw file.Broken("the collection holds no fonts");
        int fontStart = file.Offset32(12);
        int tableCount = file.U16(fontStart + 4);

        var tables = new (int RecordAt, int Offset, int Length)[tableCount];
        int size = OffsetTableSize + tableCount * TableRecordSize;
        for (int i = 0; i < tableCount; i++)
        {
            int record = fontStart + OffsetTableSize + i * TableRecordSize;
            int offset = file.Offset32(record + 8);
            int length = file.Offset32(record + 12);
            file.Span(offset, length);
            tables[i] = (record, offset, length);
            size += Align4(length);
        }

        var result = new byte[size];
        file.Span(fontStart, OffsetTableSize + tableCount * TableRecordSize)
            .CopyTo(result);
        int writeAt = OffsetTableSize + tableCount * TableRecordSize;
        for (int i = 0; i < tableCount; i++)
        {
            var (recordAt, offset, length) = tables[i];
            file.Span(offset, length).CopyTo(result.AsSpan(writeAt));
            int recordInResult = recordAt - fontStart;
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(
                result.AsSpan(recordInResult + 8), (uint)writeAt);
            writeAt += Align4(length);
        }
        return result;
    }

    static int Align4(int length) => (length + 3) & ~3;
}
