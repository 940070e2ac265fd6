using System.Buffers.Binary;
using System.Text;
using System.Text.Unicode;

/// <summary>
/// Reads the primitives of a table file: little-endian int32s and UTF-8 strings behind a
/// base-128 byte-length prefix. Every failure names the byte offset and what was being read.
/// </summary>
public sealed class TableReader(byte[] buf)
{
    // Throws on malformed bytes, so the text is checked and decoded in one pass.
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    int position;
    string section = "";
    // A numbered section ("row 3 of 10") is kept as its parts and only put into words for an error.
    string? itemPrefix;
    int itemNumber, itemCount;

    /// <summary>What the caller is reading, put in front of error messages ("header").</summary>
    public string Section
    {
        get => itemPrefix is null ? section : $"{itemPrefix}{itemNumber} of {itemCount}";
        set
        {
            section = value;
            itemPrefix = null;
        }
    }

    /// <summary>A numbered section, "<paramref name="prefix"/>N of COUNT" in error messages, without building the text.</summary>
    public void SetItem(string prefix, int number, int count)
    {
        itemPrefix = prefix;
        itemNumber = number;
        itemCount = count;
    }

    public int Position => position;

    /// <summary>Goes back to a row that has read cleanly once, to make its record.</summary>
    internal void MoveTo(int at) => position = at;

    public int ReadInt32()
    {
        if (buf.Length - position < 4) throw Ends("an int32");
        int value = BinaryPrimitives.ReadInt32LittleEndian(buf.AsSpan(position, 4));
        position += 4;
        return value;
    }

    public string ReadString()
    {
        int start = position;
        int length = ReadLengthPrefix();
        if (buf.Length - position < length) throw Ends($"a text of {length} bytes (prefix at byte {start})");
        string text;
        try
        {
            text = StrictUtf8.GetString(buf, position, length);
        }
        catch (DecoderFallbackException)
        {
            throw NotUtf8();
        }
        position += length;
        return text;
    }

    /// <summary>A text checked to be UTF-8, left as its bytes: no string is made.</summary>
    public ReadOnlySpan<byte> ReadUtf8()
    {
        int start = position;
        int length = ReadLengthPrefix();
        if (buf.Length - position < length) throw Ends($"a text of {length} bytes (prefix at byte {start})");
        var bytes = buf.AsSpan(position, length);
        if (!Utf8.IsValid(bytes)) throw NotUtf8();
        position += length;
        return bytes;
    }

    /// <summary>Steps over a text that is read and ignored: its bytes need not be UTF-8.</summary>
    public void SkipString()
    {
        int start = position;
        int length = ReadLengthPrefix();
        if (buf.Length - position < length) throw Ends($"a text of {length} bytes (prefix at byte {start})");
        position += length;
    }

    int ReadLengthPrefix()
    {
        // Most texts are under 128 bytes: a one-byte prefix.
        if (position < buf.Length && buf[position] < 0x80)
            return buf[position++];
        int start = position;
        int value = 0;
        for (int shift = 0; shift < 28; shift += 7)
        {
            if (position >= buf.Length) throw Ends("a text length");
            byte b = buf[position++];
            value |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0)
                return value;
        }
        if (position >= buf.Length) throw Ends("a text length");
        byte last = buf[position++];
        // The fifth byte holds bits 28 to 30: anything more makes the length negative or longer than five bytes.
        if (last > 0x07)
            throw Error($"the text length at byte {start} is longer than 5 bytes or does not fit in 31 bits");
        return value | (last << 28);
    }

    TableFormatException NotUtf8() => Error($"the text at byte {position} is not valid UTF-8");

    TableFormatException Ends(string what) => Error($"the data ends at byte {buf.Length}, before {what} starting at byte {position}");

    TableFormatException Error(string detail)
    {
        string where = Section;
        return new(where.Length == 0 ? detail : where + ": " + detail);
    }
}
