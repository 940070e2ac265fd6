/*
 * Loads a whole WAV file into memory and converts its 16-bit samples to floats. ReadWav is the
 * only way to make a clip: it walks the chunks, remembers the format from "fmt " and returns at
 * the first "data" chunk. Unreadable or unsupported files give null and a reason instead of a
 * clip.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine;

/// <summary>A clip's samples, -1…1, interleaved by channel: what the headless mix plays.</summary>
public sealed class PcmClip
{
    public readonly float[] samples;
    public readonly int channels;
    public readonly int rate;

    PcmClip(float[] samples, int channels, int rate)
    {
        this.samples = samples;
        this.channels = channels;
        this.rate = rate;
    }

    /// <summary>
    /// Divides exactly, since ReadWav keeps only whole frames and one or two channels.
    /// </summary>
    public int frames => samples.Length / channels;

    /// <summary>The samples of a 16-bit PCM WAV file, or null with the reason when it holds anything else.</summary>
    public static PcmClip? ReadWav(string path, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        var s = bytes.AsSpan();
        if (s.Length < 12 || !s[..4].SequenceEqual("RIFF"u8) || !s.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            problem = "not a RIFF/WAVE file";
            return null;
        }
        // The zeros also mean that no usable fmt chunk has been seen, so a data chunk that comes
        // first is refused as format 0.
        int channels = 0, rate = 0, bits = 0, format = 0;
        // Chunks start after the 12-byte RIFF header. Each has 8 bytes of id and size, then a body
        // padded to an even length, so a 5-byte body takes up 6.
        int at = 12;
        while (at + 8 <= s.Length)
        {
            string id = Encoding.ASCII.GetString(s.Slice(at, 4));
            long size = BinaryPrimitives.ReadUInt32LittleEndian(s[(at + 4)..]);
            int body = at + 8;
            if (id == "fmt " && size >= 16 && body + 16 <= s.Length)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(s[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(s[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(s[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(s[(body + 14)..]);
            }
            else if (id == "data")
            {
                // 1 is PCM; 0xFFFE (extensible) carries PCM too in the files we meet.
                if ((format != 1 && format != 0xFFFE) || bits != 16 || channels is < 1 or > 2 || rate <= 0)
                {
                    problem = $"format {format}, {bits}-bit, {channels} channels, {rate} Hz: only 16-bit PCM, mono or stereo, is mixed";
                    return null;
                }
                // The file's end limits the declared size, and the rest is rounded down to whole
                // frames: 1003 bytes of stereo give 501 samples, then 250 frames, so 500 samples.
                int length = (int)Math.Min(size, s.Length - body) / 2 / channels * channels;
                var samples = new float[length];
                // Dividing by 32768 maps -32768 to exactly -1, while 32767 stays just below 1.
                for (int i = 0; i < length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(s[(body + 2 * i)..]) / 32768f;
                return new PcmClip(samples, channels, rate);
            }
            at = (int)Math.Min(int.MaxValue, body + size + (size & 1));
        }
        problem = "no data chunk";
        return null;
    }
}
