/*
 * Appends int32s and length-prefixed UTF-8 texts to one growing buffer, without field markers, so
 * callers must write fields in the order they are read back.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Text;

/// <summary>Writes the primitives of a table file, the counterpart of <see cref="TableReader"/>.</summary>
public sealed class TableWriter
{
    // Throws on lone surrogates instead of writing replacement characters.
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly ArrayBufferWriter<byte> output = new();

    public void WriteInt32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(output.GetSpan(4), value);
        output.Advance(4);
    }

    public void WriteString(string value)
    {
        // Encoded first, so the prefix counts bytes, not chars, and a lone surrogate throws before
        // anything is written.
        byte[] bytes = StrictUtf8.GetBytes(value);
        WriteLengthPrefix((uint)bytes.Length);
        output.Write(bytes);
    }

    void WriteLengthPrefix(uint length)
    {
        // Low seven bits go first, the high bit marking that more follow: 300 becomes AC 02.
        while (length >= 0x80)
        {
            WriteByte((byte)(length | 0x80));
            length >>= 7;
        }
        WriteByte((byte)length);
    }

    void WriteByte(byte b)
    {
        output.GetSpan(1)[0] = b;
        output.Advance(1);
    }

    public byte[] ToArray() => output.WrittenSpan.ToArray();
}
