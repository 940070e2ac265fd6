/*
 * Pins the byte format shared by TableWriter and TableReader: little-endian 32-bit integers, and
 * UTF-8 texts behind a length prefix of variable size. Most cases write a value, compare the exact
 * bytes and read it back, so an error made the same way on both sides is still caught. The rest
 * feed the reader damaged bytes and check that the message names the right offset.
 */
namespace Game.Tests.Config;

public class TableEncodingTests
{
    /// <summary>
    /// The lowest byte comes first: 0x12345678 is stored as 78 56 34 12, and the sign bit of
    /// int.MinValue lands in the last byte.
    /// </summary>
    [Theory]
    [InlineData(0, new byte[] { 0, 0, 0, 0 })]
    [InlineData(1, new byte[] { 1, 0, 0, 0 })]
    [InlineData(-1, new byte[] { 0xFF, 0xFF, 0xFF, 0xFF })]
    [InlineData(0x12345678, new byte[] { 0x78, 0x56, 0x34, 0x12 })]
    [InlineData(int.MinValue, new byte[] { 0, 0, 0, 0x80 })]
    [InlineData(int.MaxValue, new byte[] { 0xFF, 0xFF, 0xFF, 0x7F })]
    public void Int32_is_little_endian_and_reads_back(int value, byte[] expected)
    {
        var writer = new TableWriter();
        writer.WriteInt32(value);
        byte[] bytes = writer.ToArray();

        Assert.Equal(expected, bytes);
        Assert.Equal(value, new TableReader(bytes).ReadInt32());
    }

    /// <summary>
    /// Each prefix byte carries seven bits, lowest group first, and its high bit says that another
    /// byte follows. So 200 = 72 + 1 * 128 becomes 0xC8 (72 + 128), 0x01. The lengths 127/128 and
    /// 16383/16384 sit on either side of the points where the prefix grows by a byte.
    /// </summary>
    public static TheoryData<string, byte[]> LengthPrefixes => new()
    {
        { "", [0x00] },
        { new string('a', 1), [0x01] },
        { new string('a', 127), [0x7F] },
        { new string('a', 128), [0x80, 0x01] },
        { new string('a', 200), [0xC8, 0x01] },
        { new string('a', 16383), [0xFF, 0x7F] },
        { new string('a', 16384), [0x80, 0x80, 0x01] },
        // Counted in UTF-8 bytes: three per character here, so 43 characters make 129 bytes.
        { new string('天', 43), [0x81, 0x01] },
        { "Él", [0x03] },
    };

    [Theory]
    [MemberData(nameof(LengthPrefixes))]
    public void String_has_a_byte_length_prefix_and_reads_back(string text, byte[] expectedPrefix)
    {
        var writer = new TableWriter();
        writer.WriteString(text);
        byte[] bytes = writer.ToArray();

        Assert.Equal(expectedPrefix, bytes[..expectedPrefix.Length]);
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(text), bytes[expectedPrefix.Length..]);
        var reader = new TableReader(bytes);
        Assert.Equal(text, reader.ReadString());
        // The reader must stop right behind the text, or the next value would be read from the
        // wrong place.
        Assert.Equal(bytes.Length, reader.Position);
    }

    [Fact]
    public void Values_follow_one_another_without_padding()
    {
        var writer = new TableWriter();
        writer.WriteString("ab");
        writer.WriteInt32(7);
        writer.WriteString("");
        writer.WriteInt32(-2);
        var reader = new TableReader(writer.ToArray());

        Assert.Equal("ab", reader.ReadString());
        Assert.Equal(7, reader.ReadInt32());
        Assert.Equal("", reader.ReadString());
        Assert.Equal(-2, reader.ReadInt32());
        // "ab" takes 3 bytes with its prefix, each integer 4, and the empty text only its prefix
        // byte: 12 in all.
        Assert.Equal(3 + 4 + 1 + 4, reader.Position);
    }

    /// <summary>
    /// Offsets point at where the failing item starts. For 05 'a' 'b' the prefix is at byte 0 and
    /// the text starts at 1, but the data ends at 3. FF FF FF FF 08 sets bit 31, which is too large
    /// for an int; C3 opens a two-byte character that 28 cannot finish.
    /// </summary>
    public static TheoryData<string, byte[], bool, string> BadData => new()
    {
        { "int32 cut short", [1, 2, 3], false, "the data ends at byte 3, before an int32 starting at byte 0" },
        { "text cut short", [0x05, (byte)'a', (byte)'b'], true, "the data ends at byte 3, before a text of 5 bytes (prefix at byte 0) starting at byte 1" },
        { "length prefix cut short", [0x80], true, "the data ends at byte 1, before a text length starting at byte 1" },
        { "length prefix of six bytes", [0x80, 0x80, 0x80, 0x80, 0x80, 0x00], true, "the text length at byte 0 is longer than 5 bytes or does not fit in 31 bits" },
        { "length beyond 31 bits", [0xFF, 0xFF, 0xFF, 0xFF, 0x08], true, "the text length at byte 0 is longer than 5 bytes or does not fit in 31 bits" },
        { "invalid UTF-8", [0x02, 0xC3, 0x28], true, "the text at byte 1 is not valid UTF-8" },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Bad_data_throws_a_format_error_naming_the_offset(string _, byte[] bytes, bool readString, string expected)
    {
        var reader = new TableReader(bytes) { Section = "row 2 of 3" };

        var error = Assert.Throws<TableFormatException>(() =>
        {
            if (readString)
                reader.ReadString();
            else
                reader.ReadInt32();
        });
        Assert.Equal("row 2 of 3: " + expected, error.Message);
    }

    /// <summary>
    /// The stock UTF-8 encoding would silently store a replacement character instead. ThrowsAny
    /// also accepts exceptions derived from ArgumentException, such as the encoder's own.
    /// </summary>
    [Fact]
    public void Writer_refuses_a_lone_surrogate()
    {
        Assert.ThrowsAny<ArgumentException>(() => new TableWriter().WriteString("a\ud800b"));
    }
}
