using System.Buffers.Binary;
using System.Text;

namespace Engine;

/// <summary>
/// Reads what a clip needs from a sound file without decoding it: rate, channels and length.
/// WAV: the fmt and data chunks. Ogg (Vorbis or Opus): the first packet for the rate and channels,
/// the granule position of the last page for the length.
/// </summary>
public static class AudioHeaderReader
{
    public static AudioClip Read(string fullPath, string file)
    {
        // The backend decodes the whole file later: it must be a plain file of a sane size.
        using var stream = BoundedFile.OpenRead(fullPath, BoundedFile.ContentMaximumBytes);
        Span<byte> magic = stackalloc byte[4];
        if (stream.ReadAtLeast(magic, 4, throwOnEndOfStream: false) < 4) throw new ContentException(file, "header", "too short for a sound file");
        stream.Position = 0;
        try
        {
            if (magic.SequenceEqual("RIFF"u8)) return ReadWav(stream, fullPath, file);
            if (magic.SequenceEqual("OggS"u8)) return ReadOgg(stream, fullPath, file);
        }
        catch (EndOfStreamException)
        {
            throw new ContentException(file, "header", "the file ends early");
        }
        throw new ContentException(file, "header", "neither a RIFF/WAVE nor an Ogg file");
    }

    static AudioClip ReadWav(FileStream s, string fullPath, string file)
    {
        var head = new byte[12];
        s.ReadExactly(head);
        if (!head.AsSpan(8, 4).SequenceEqual("WAVE"u8)) throw new ContentException(file, "header", "a RIFF file that is not WAVE");
        int channels = 0, rate = 0, byteRate = 0, blockAlign = 0;
        var chunk = new byte[8];
        while (s.Read(chunk) == 8)
        {
            var id = Encoding.ASCII.GetString(chunk, 0, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk.AsSpan(4));
            long bodyStart = s.Position;
            if (id == "fmt ")
            {
                if (size < 16) throw new ContentException(file, "fmt chunk", $"{size} bytes, need at least 16");
                var fmt = new byte[16];
                s.ReadExactly(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(4));
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(8));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(12));
                if (channels == 0 || rate <= 0 || blockAlign == 0 || byteRate <= 0)
                    throw new ContentException(file, "fmt chunk", $"channels {channels}, rate {rate}, block {blockAlign}, byte rate {byteRate}");
            }
            else if (id == "data")
            {
                if (channels == 0) throw new ContentException(file, "data chunk", "comes before the fmt chunk");
                // Files written while streaming may leave the size too large; the file's end bounds it.
                long bytes = Math.Min(size, s.Length - bodyStart);
                long frames = bytes / blockAlign;
                return new AudioClip(fullPath, rate, channels, frames);
            }
            s.Position = bodyStart + size + (size & 1);
        }
        throw new ContentException(file, "header", channels == 0 ? "no fmt chunk" : "no data chunk");
    }

    static AudioClip ReadOgg(FileStream s, string fullPath, string file)
    {
        var first = new byte[Math.Min(s.Length, 64 * 1024)];
        s.ReadExactly(first);
        if (first.Length < 28) throw new ContentException(file, "first page", "too short");
        int segments = first[26];
        int packetStart = 27 + segments;
        if (first.Length < packetStart + 19) throw new ContentException(file, "first page", "too short for a codec header");
        uint serial = BinaryPrimitives.ReadUInt32LittleEndian(first.AsSpan(14));
        var packet = first.AsSpan(packetStart);

        int channels, rate;
        long preSkip = 0;
        if (packet[0] == 1 && packet.Slice(1, 6).SequenceEqual("vorbis"u8))
        {
            channels = packet[11];
            rate = BinaryPrimitives.ReadInt32LittleEndian(packet.Slice(12));
        }
        else if (packet.Slice(0, 8).SequenceEqual("OpusHead"u8))
        {
            channels = packet[9];
            preSkip = BinaryPrimitives.ReadUInt16LittleEndian(packet.Slice(10));
            // Opus granule positions always count 48 kHz samples, whatever the input rate was.
            rate = 48000;
        }
        else throw new ContentException(file, "first page", "an Ogg stream that is neither Vorbis nor Opus");
        if (channels == 0 || rate <= 0) throw new ContentException(file, "codec header", $"channels {channels}, rate {rate}");

        long granule = LastGranule(s, serial) ?? throw new ContentException(file, "last page", "no final Ogg page found");
        return new AudioClip(fullPath, rate, channels, Math.Max(0, granule - preSkip));
    }

    /// <summary>The granule position of the last page of the stream, found by scanning back from the end.</summary>
    static long? LastGranule(FileStream s, uint serial)
    {
        // A page is at most 65 307 bytes, so the last one starts within that distance of the end.
        long tailStart = Math.Max(0, s.Length - 65307 - 27);
        var tail = new byte[s.Length - tailStart];
        s.Position = tailStart;
        s.ReadExactly(tail);
        for (int i = tail.Length - 27; i >= 0; i--)
        {
            if (tail[i] != 'O' || !tail.AsSpan(i, 4).SequenceEqual("OggS"u8)) continue;
            if (BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(i + 14)) != serial) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
            if (granule >= 0) return granule;
        }
        return null;
    }
}
