/*
 * Builds a whole WAV file in memory: a 44-byte header whose size fields follow from the clip's
 * length and channel count, then the samples interleaved frame by frame.
 */
using System.Buffers.Binary;

namespace ArtGen.Audio;

/// <summary>Writes 16-bit PCM WAV files, mono or stereo (interleaved).</summary>
public static class WavEncoder
{
    public static byte[] Encode(Clip clip, int sampleRate)
    {
        int channels = clip.Channels.Length;
        int dataBytes = clip.Length * channels * 2;
        var wav = new byte[44 + dataBytes];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes, hence 36 of the 44 header bytes plus the
        // data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);                              // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2 * channels);      // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(2 * channels));          // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        int at = 44;
        for (int i = 0; i < clip.Length; i++)
            for (int c = 0; c < channels; c++, at += 2)
            {
                // Clamping comes before scaling so that a sample beyond full level saturates; 1.2
                // gives 32767, where the cast to short would otherwise wrap it to a negative
                // value.
                int v = (int)MathF.Round(Math.Clamp(clip.Channels[c][i], -1f, 1f) * 32767f);
                BinaryPrimitives.WriteInt16LittleEndian(s[at..], (short)v);
            }
        return wav;
    }
}
