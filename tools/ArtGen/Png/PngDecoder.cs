/*
 * Turns the bytes of a PNG into a Bitmap in one walk over its chunks. Decode checks each chunk's
 * bounds and CRC, takes the size from IHDR and gathers IDAT data until IEND ends the walk. Inflate
 * then unpacks the gathered stream, and Unfilter checks its length and undoes the row filters.
 * Format faults that Decode and Unfilter find raise InvalidDataException with the caller's name
 * for the file.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace ArtGen.Png;

/// <summary>Reads back the PNGs this tool writes (8-bit RGBA, not interlaced), checking every chunk's CRC.</summary>
public static class PngDecoder
{
    public static Bitmap Decode(byte[] file, string name)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(PngEncoder.Signature))
            throw new InvalidDataException($"{name}: not a PNG file (bad signature)");
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        int pos = 8;
        while (true)
        {
            // A chunk takes 12 bytes besides its data: length, type and CRC, 4 each. A file that
            // stops without an IEND chunk ends up here as well.
            if (pos + 12 > file.Length)
                throw new InvalidDataException($"{name}: truncated chunk at byte {pos}");
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            if (length < 0 || pos + 12 + length > file.Length)
                throw new InvalidDataException($"{name}: chunk at byte {pos} runs past the end of the file");
            string type = Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + length));
            // The CRC covers the type and the data but not the length field, hence the start at
            // pos + 4.
            if (Crc32.Compute(file.AsSpan(pos + 4, length + 4)) != stored)
                throw new InvalidDataException($"{name}: CRC mismatch in chunk {type} at byte {pos}");
            pos += 12 + length;
            // There is no default case, so other chunk types are skipped once their CRC has
            // matched.
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    if (data[8] != 8 || data[9] != 6 || data[12] != 0)
                        throw new InvalidDataException($"{name}: only 8-bit RGBA, non-interlaced PNGs are read");
                    break;
                case "IDAT":
                    // One zlib stream may be split across several IDAT chunks at any byte, so the
                    // pieces are joined before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    return Unfilter(Inflate(idat.ToArray()), width, height, name);
            }
        }
    }

    static byte[] Inflate(byte[] compressed)
    {
        using var input = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress);
        using var output = new MemoryStream();
        input.CopyTo(output);
        return output.ToArray();
    }

    static Bitmap Unfilter(byte[] filtered, int width, int height, string name)
    {
        // Both sizes are still 0 here if no IHDR came before IEND.
        if (width <= 0 || height <= 0)
            throw new InvalidDataException($"{name}: missing or empty IHDR");
        int stride = width * 4;
        // Each row is preceded by one filter byte, so a 2x3 image inflates to (8 + 1) * 3 = 27
        // bytes.
        if (filtered.Length != (stride + 1) * height)
            throw new InvalidDataException($"{name}: image data has {filtered.Length} bytes, expected {(stride + 1) * height}");
        var pixels = new byte[stride * height];
        ReadOnlySpan<byte> zeroRow = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            var row = pixels.AsSpan(y * stride, stride);
            filtered.AsSpan(y * (stride + 1) + 1, stride).CopyTo(row);
            // Prediction needs the restored bytes of the row above, so rows must be undone from
            // top to bottom.
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : zeroRow;
            PngFilters.Undo(filtered[y * (stride + 1)], row, above);
        }
        return new Bitmap(width, height, pixels);
    }
}
