using System.Buffers.Binary;
using System.Text;
using System.Text.Unicode;

/// <summary>
/// Reads the primitives of a table file: little-endian int32s and UTF-8 strings behind a
/// base-128 byte-length prefix. Every failure names the byte offset and what was being read.
/// </summary>
public sealed class TableReader(byte[] buf)
{
    int position;

    /// <summary>What the caller is reading, put in front of error messages ("row 3 of 10").</summary>
    public string Section = "";

    public int Position => position;

    public int ReadInt32()
    {
        Require(4, "an int32");
        int value = BinaryPrimitives.ReadInt32LittleEndian(buf.AsSpan(position, 4));
        position += 4;
        return value;
    }

    public string ReadString()
    {
        int start = position;
        int length = ReadLengthPrefix();
        Require(length, $"a text of {length} bytes (prefix at byte {start})");
        var bytes = buf.AsSpan(position, length);
        if (!Utf8.IsValid(bytes))
            throw Error($"the text at byte {position} is not valid UTF-8");
        position += length;
        return Encoding.UTF8.GetString(bytes);
    }

    int ReadLengthPrefix()
    {
        int start = position;
        int value = 0;
        for (int shift = 0; shift < 28; shift += 7)
        {
            Require(1, "a text length");
            byte b = buf[position++];
            value |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0)
                return value;
        }
        Require(1, "a text length");
        byte last = buf[position++];
        // The fifth byte holds bits 28 to 30: anything more makes the length negative or longer than five bytes.
        if (last > 0x07)
            throw Error($"the text length at byte {start} is longer than 5 bytes or does not fit in 31 bits");
        return value | (last << 28);
    }

    void Require(int count, string what)
    {
        if (buf.Length - position < count)
            throw Error($"the data ends at byte {buf.Length}, before {what} starting at byte {position}");
    }

    TableFormatException Error(string detail) =>
        new(Section.Length == 0 ? detail : Section + ": " + detail);
}
