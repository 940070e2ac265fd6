/*
 * Number and tag reads all pass through Span, which checks the range against Data and throws the
 * exception Broken builds, so a truncated font is reported by file name. Offsets count from the
 * start of Data.
 */
using System.Buffers.Binary;

namespace Engine.RaylibBackend;

/// <summary>Bounds-checked big-endian reads over bytes read from a font file, with errors that name the file.</summary>
readonly struct FontBytes
{
    public readonly byte[] Data;
    public readonly string Source;

    public FontBytes(byte[] data, string source)
    {
        Data = data;
        Source = source;
    }

    public ushort U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(Span(offset, 2));
    public short I16(int offset) => BinaryPrimitives.ReadInt16BigEndian(Span(offset, 2));
    public uint U32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(Span(offset, 4));

    public int Offset32(int offset)
    {
        uint value = U32(offset);
        // The cast below would turn values from 0x80000000 up negative.
        if (value > int.MaxValue) throw Broken($"offset {value} at byte {offset} is out of range");
        return (int)value;
    }

    public string Tag(int offset) => System.Text.Encoding.ASCII.GetString(Span(offset, 4));

    public ReadOnlySpan<byte> Span(int offset, int length)
    {
        // Subtracting length avoids the int overflow that offset + length could hit: in 10 bytes,
        // offset 8 with length 4 fails because 8 > 6.
        if (offset < 0 || length < 0 || offset > Data.Length - length)
            throw Broken($"needs bytes {offset}..{(long)offset + length} of a {Data.Length}-byte piece");
        return Data.AsSpan(offset, length);
    }

    public InvalidDataException Broken(string what) => new($"font file '{Source}': {what}");
}
