using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// The glyph atlas on the GPU: one byte of coverage a pixel, read by the shaders as white ink with
/// that coverage as alpha, with its mipmap levels allocated once. Each glyph is written straight
/// from its own image, its smaller levels averaged from that image alone: the padding keeps every
/// glyph's texels apart from its neighbours' down to the last level, so no atlas-sized buffer ever
/// exists in our memory and adding glyphs writes only theirs. (The driver's own mipmap generation
/// takes 70-90 ms on a software renderer.) raylib has no call for a one-channel texture read as
/// alpha, so this talks to OpenGL itself. Needs the window's GL context.
/// </summary>
static unsafe partial class AtlasTexture
{
    /// <summary>
    /// The smallest level is 1/8 of the base: the smallest text the game sets (28 units) is 13 pixels
    /// high in the smallest window, which reads between levels 2 and 3. Two paddings of at least 4
    /// pixels between glyphs keep their texels apart down to it; a sixteenth level would need 8 and
    /// make a Chinese or Japanese atlas a sixth larger for text nobody draws.
    /// </summary>
    public const int LastLevel = 3;
    public const int MinimumPadding = 4;

    const uint Texture2D = 0x0DE1, R8 = 0x8229, Red = 0x1903, UnsignedByte = 0x1401, One = 1;
    const uint SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    const uint MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601, LinearMipmapLinear = 0x2703;
    const uint WrapS = 0x2802, WrapT = 0x2803, ClampToEdge = 0x812F, MaxLevel = 0x813D, UnpackAlignment = 0x0CF5;
    /// <summary>Rows cleared per upload when a texture is made: a small buffer of zeros, reused.</summary>
    const int ClearBytes = 1 << 16;

    /// <summary>
    /// A cleared texture of the given size (each side a multiple of 8) with its mipmap levels allocated: the padding
    /// around each glyph is drawn with it, so the texture must start transparent.
    /// </summary>
    public static Texture2D Create(int width, int height)
    {
        uint id;
        GenTextures(1, &id);
        if (id == 0) throw new InvalidOperationException($"OpenGL could not make a {width}x{height} glyph atlas");
        BindTexture(Texture2D, id);
        PixelStorei(UnpackAlignment, 1);
        // One buffer of zeros clears every level, a few rows at a time.
        int rows = Math.Max(1, ClearBytes / width);
        byte* zeros = (byte*)NativeMemory.AllocZeroed((nuint)(rows * width));
        try
        {
            for (int level = 0; level <= LastLevel; level++)
            {
                int w = Math.Max(1, width >> level), h = Math.Max(1, height >> level);
                TexImage2D(Texture2D, level, (int)R8, w, h, 0, Red, UnsignedByte, null);
                for (int y = 0; y < h; y += rows)
                    TexSubImage2D(Texture2D, level, 0, y, w, Math.Min(rows, h - y), Red, UnsignedByte, zeros);
            }
        }
        finally
        {
            NativeMemory.Free(zeros);
        }
        TexParameteri(Texture2D, MaxLevel, LastLevel);
        TexParameteri(Texture2D, SwizzleR, (int)One);
        TexParameteri(Texture2D, SwizzleG, (int)One);
        TexParameteri(Texture2D, SwizzleB, (int)One);
        TexParameteri(Texture2D, SwizzleA, (int)Red);
        TexParameteri(Texture2D, WrapS, (int)ClampToEdge);
        TexParameteri(Texture2D, WrapT, (int)ClampToEdge);
        TexParameteri(Texture2D, MagFilter, (int)Linear);
        TexParameteri(Texture2D, MinFilter, (int)LinearMipmapLinear);
        BindTexture(Texture2D, 0);
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = LastLevel + 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>
    /// Writes one glyph's coverage (one byte a pixel, rows packed) at (x, y) of the base level, and
    /// into every smaller level the average of the texels it covers there.
    /// </summary>
    public static void Write(Texture2D texture, int x, int y, int width, int height, byte* coverage)
    {
        if (width == 0 || height == 0 || coverage == null) return;
        BindTexture(Texture2D, texture.Id);
        PixelStorei(UnpackAlignment, 1);
        TexSubImage2D(Texture2D, 0, x, y, width, height, Red, UnsignedByte, coverage);
        var glyph = new ReadOnlySpan<byte>(coverage, width * height);
        // Native scratch, freed here: hundreds of glyphs a level would otherwise leave garbage.
        int largest = GlyphMipLevel.Size(x, width, 1) * GlyphMipLevel.Size(y, height, 1);
        byte* level = (byte*)NativeMemory.Alloc((nuint)largest);
        try
        {
            for (int k = 1; k <= LastLevel; k++)
            {
                int w = GlyphMipLevel.Size(x, width, k), h = GlyphMipLevel.Size(y, height, k);
                GlyphMipLevel.Average(glyph, width, height, x, y, k, new Span<byte>(level, w * h));
                TexSubImage2D(Texture2D, k, x >> k, y >> k, w, h, Red, UnsignedByte, level);
            }
        }
        finally
        {
            NativeMemory.Free(level);
        }
        BindTexture(Texture2D, 0);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGenTextures")]
    private static partial void GenTextures(int count, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void BindTexture(uint target, uint id);

    [LibraryImport("libGL.so.1", EntryPoint = "glPixelStorei")]
    private static partial void PixelStorei(uint name, int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    private static partial void TexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, void* pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexSubImage2D")]
    private static partial void TexSubImage2D(uint target, int level, int x, int y, int width, int height, uint format, uint type, void* pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(uint target, uint name, int value);

}
