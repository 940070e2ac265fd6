/*
 * Turns a Bitmap into the bytes of a PNG file: the signature, then IHDR, a single IDAT and IEND,
 * in that order. FilterRows rewrites each row as differences from its neighbours, which Compress
 * then packs as a zlib stream. WriteChunk frames each part with its length and CRC. PngDecoder
 * reverses these steps and shares the signature, so a change to the layout has to be made on both
 * sides.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ArtGen.Png;

/// <summary>Writes 8-bit RGBA PNGs. No timestamps or text chunks, so equal pixels give equal bytes.</summary>
public static class PngEncoder
{
    internal static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(Bitmap image)
    {
        using var output = new MemoryStream();
        output.Write(Signature);
        WriteChunk(output, "IHDR", Header(image.Width, image.Height));
        WriteChunk(output, "IDAT", Compress(FilterRows(image)));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    static byte[] Header(int width, int height)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        return header;  // compression, filter method and interlace all 0
    }

    // Each row gets the filter whose output has the smallest sum of magnitudes: the usual heuristic,
    // and it keeps flat and gradient art small.
    static byte[] FilterRows(Bitmap image)
    {
        int stride = image.Width * 4;
        var filtered = new byte[(stride + 1) * image.Height];
        // One scratch row serves all the filters, so the best result so far has to be copied out
        // before the next filter overwrites it.
        var candidate = new byte[stride];
        var best = new byte[stride];
        ReadOnlySpan<byte> zeroRow = new byte[stride];
        for (int y = 0; y < image.Height; y++)
        {
            var row = image.Pixels.AsSpan(y * stride, stride);
            // Filters predict from the image's own pixels, not from filtered output, because a
            // decoder has the restored row above at this point.
            var above = y > 0 ? image.Pixels.AsSpan((y - 1) * stride, stride) : zeroRow;
            long bestScore = long.MaxValue;
            byte bestFilter = 0;
            for (byte filter = 0; filter <= 4; filter++)
            {
                PngFilters.Apply(filter, row, above, candidate);
                long score = 0;
                // A byte counts by its distance from 0 modulo 256: 3 scores 3, and 253, which
                // stands for -3, also scores 3.
                foreach (byte b in candidate)
                    score += b < 128 ? b : 256 - b;
                // The strict comparison lets the lowest filter number win a tie, which keeps the
                // choice repeatable.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestFilter = filter;
                    candidate.CopyTo(best, 0);
                }
            }
            int start = y * (stride + 1);
            filtered[start] = bestFilter;
            best.CopyTo(filtered, start + 1);
        }
        return filtered;
    }

    static byte[] Compress(byte[] data)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the ZLibStream before the buffer is read, because its last
        // block and checksum are written on disposal. leaveOpen keeps the buffer usable
        // afterwards.
        using (var zlib = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
            zlib.Write(data);
        return buffer.ToArray();
    }

    static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data alone, without type or CRC, so IEND writes 0.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The CRC runs on from the type into the data, which gives the same value as one pass over
        // both joined together.
        uint crc = Crc32.Finish(Crc32.Update(Crc32.Update(Crc32.Start, typeBytes), data));
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }
}
