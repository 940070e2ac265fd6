/*
 * Turns a PNG on disk into a sprite without decoding its pixels. The static constructor hooks Load
 * up to the resource store for .png files. Load takes the size from the header first, because the
 * border in the sidecar can only be checked against a known size, and then builds the immutable
 * sprite. Bad content in either file is reported as a ContentException naming the file and the
 * place in it.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// A picture for images: its pixel size and the PNG file the backend loads the texture from. The
/// nine-slice border (left, bottom, right, top, in pixels) comes from an optional sidecar
/// "name.png.json" holding {"border": [l, b, r, t]}.
/// </summary>
public sealed class Sprite : Asset
{
    public readonly string texturePath;
    public readonly int width;
    public readonly int height;
    public readonly Vector4 border;

    public Sprite(string texturePath, int width, int height, Vector4 border = default)
    {
        // Load has already rejected such sizes with a ContentException; this guards sprites built
        // directly.
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a sprite must have a size, not {width}x{height}");
        this.texturePath = texturePath;
        this.width = width;
        this.height = height;
        this.border = border;
    }

    public Rect rect => new(0, 0, width, height);

    static Sprite()
    {
        ResourceStore.RegisterLoader<Sprite>(new[] { ".png" }, (full, _) => Load(full));
    }

    /// <summary>Reads the size from the PNG header and the border from the sidecar, if there is one.</summary>
    public static Sprite Load(string pngPath)
    {
        var (w, h) = ReadPngSize(pngPath);
        var sidecar = pngPath + ".json";
        var border = File.Exists(sidecar) ? ReadBorder(sidecar, w, h) : Vector4.Zero;
        return new Sprite(pngPath, w, h, border);
    }

    static ReadOnlySpan<byte> pngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    static (int width, int height) ReadPngSize(string path)
    {
        // 24 bytes reach just far enough: signature at 0 to 7, chunk length at 8, chunk type at
        // 12, width at 16, height at 20.
        Span<byte> header = stackalloc byte[24];
        int read;
        // The backend reads the whole picture later: it must be a plain file of a sane size.
        using (var f = BoundedFile.OpenRead(path, BoundedFile.ContentMaximumBytes)) read = f.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        // A short file does not throw in the read above; it gives a low count and ends here with
        // the same error as a wrong signature.
        if (read < header.Length || !header[..8].SequenceEqual(pngSignature))
            throw new ContentException(path, "header", "not a PNG file");
        if (header[12] != 'I' || header[13] != 'H' || header[14] != 'D' || header[15] != 'R')
            throw new ContentException(path, "header", "the first PNG chunk is not IHDR");
        // PNG stores numbers big-endian, so the bytes 00 00 01 00 mean 256. A value above
        // int.MaxValue turns negative here and fails the check below.
        int w = BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
        int h = BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
        if (w <= 0 || h <= 0) throw new ContentException(path, "IHDR", $"a PNG of {w}x{h} pixels has no picture");
        return (w, h);
    }

    static Vector4 ReadBorder(string path, int w, int h)
    {
        try
        {
            using var doc = JsonDocument.Parse(BoundedFile.ReadAllBytes(path, BoundedFile.ContentMaximumBytes));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException(path, "$", "expected an object with \"border\"");
            // Unknown keys are errors, so a misspelt "border" is reported instead of silently
            // giving no border. An empty object passes and means a zero border.
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Name != "border") throw new ContentException(path, $"$.{p.Name}", "unknown key");
            if (!doc.RootElement.TryGetProperty("border", out var b)) return Vector4.Zero;
            if (b.ValueKind != JsonValueKind.Array || b.GetArrayLength() != 4)
                throw new ContentException(path, "$.border", "expected [left, bottom, right, top]");
            var v = new float[4];
            int i = 0;
            foreach (var e in b.EnumerateArray())
            {
                // The array was checked to hold four elements, so i stays within v; it also names
                // the bad element in the error.
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out v[i]) || v[i] < 0)
                    throw new ContentException(path, $"$.border[{i}]", "a border is a number of pixels, 0 or more");
                i++;
            }
            // Opposite edges may meet but not overlap: on a 32-pixel-wide sprite, left 16 and
            // right 16 pass, while 16 and 17 fail.
            if (v[0] + v[2] > w || v[1] + v[3] > h)
                throw new ContentException(path, "$.border", $"the border is larger than the {w}x{h} sprite");
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        catch (JsonException e)
        {
            throw new ContentException(path, "$", $"not valid JSON: {e.Message}");
        }
    }
}
