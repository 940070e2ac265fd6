/*
 * Turns raw RGBA pixels into a complete PNG held in memory. Encode checks the size, then writes
 * the signature and the IHDR, IDAT and IEND chunks in that order, which the format requires. Pixel
 * rows are compressed into a separate stream first, because a chunk's length precedes its data.
 * The checksum table is built once per Encode call and handed to each WriteChunk, so calls share
 * no mutable state.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Engine.RaylibBackend;

/// <summary>
/// Writes 8-bit RGB PNG files with the fastest deflate: a capture of a large window takes tens of
/// milliseconds, where raylib's own encoder takes several hundred.
/// </summary>
static class PngFile
{
    static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Encodes <paramref name="rgba"/> (rows top to bottom, 4 bytes a pixel; alpha is dropped).</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes are not a {width} x {height} RGBA image", nameof(rgba));
        var crcTable = CrcTable();
        using var file = new MemoryStream();
        file.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;   // bits per channel
        header[9] = 2;   // RGB
        WriteChunk(file, "IHDR", header, crcTable);

        using var packed = new MemoryStream();
        // Closing the compressor writes its last block and checksum, so this scope must end before
        // packed is read; leaveOpen keeps packed usable afterwards.
        using (var deflate = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            // One buffer serves all rows: index 0 is never written and stays 0, and a width of 2
            // gives 7 bytes.
            var row = new byte[1 + width * 3];
            for (int y = 0; y < height; y++)
            {
                // Filter byte 0: the row as it is.
                var source = rgba.Slice(y * width * 4, width * 4);
                for (int x = 0; x < width; x++)
                {
                    row[1 + x * 3] = source[x * 4];
                    row[2 + x * 3] = source[x * 4 + 1];
                    row[3 + x * 3] = source[x * 4 + 2];
                }
                deflate.Write(row);
            }
        }
        // GetBuffer avoids a copy but may be longer than what was written, hence the cut to
        // Length.
        WriteChunk(file, "IDAT", packed.GetBuffer().AsSpan(0, (int)packed.Length), crcTable);
        WriteChunk(file, "IEND", [], crcTable);
        return file.ToArray();
    }

    /// <summary>
    /// The length counts only the data, while the CRC covers the type name and the data.
    /// </summary>
    static void WriteChunk(Stream file, string type, ReadOnlySpan<byte> data, uint[] crcTable)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        Span<byte> name = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, name);
        file.Write(name);
        file.Write(data);
        uint crc = Crc(crcTable, Crc(crcTable, 0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    /// <summary>
    /// Leaves out the initial and final inversion, so a result can be passed back in to continue
    /// over the next span.
    /// </summary>
    static uint Crc(uint[] table, uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] CrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // For n = 128, seven shifts reach 1 and the eighth step gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
