/*
 * Checks glyph baking by `TrueTypeFont` against raylib's own `LoadFontData` run over the complete
 * font bytes, and checks how broken fonts are refused. `Whole` makes the expected glyphs and
 * `AssertSameGlyphs` compares them with the actual ones, then frees both native arrays. For the
 * failure cases, `Table` finds a table in the font's directory so a test can patch a copy in the
 * temporary folder, leaving the shipped fonts untouched. The last test goes through `FontLibrary`
 * instead, where a font that breaks mid-run is logged rather than thrown.
 */
using System.Buffers.Binary;
using System.Text;
using Raylib_cs;

namespace Engine.RaylibBackend.Tests;

/// <summary>
/// Glyphs are baked from a font holding only their outlines, read from the file as needed: they must
/// come out exactly as the whole file gives them, and a file broken or cut short must fail cleanly.
/// </summary>
public sealed unsafe class FontBakeTests : IDisposable
{
    /// <summary>
    /// Both sides of a comparison bake at this height; offsets, advances and bitmaps depend on it,
    /// so different heights could not match.
    /// </summary>
    const int PixelHeight = 60;
    static readonly string Fonts = Path.Combine(AppPaths.ContentBesideProgram(), "Fonts");
    static readonly string Latin = Path.Combine(Fonts, FontLibrary.LatinFontFile);
    static readonly string Cjk = Path.Combine(Fonts, FontLibrary.CjkFontFile);
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets an empty folder of its own and
    /// `Dispose` removes it afterwards.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("font-bake-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string> Samples => new()
    {
        // Glyphs of parts (使 国, é Ǻ, ŉ two levels deep), plain ones, a space, and a codepoint each font lacks.
        { FontLibrary.CjkFontFile, "天使国っ？ 关\U0010FFFD" },
        { FontLibrary.LatinFontFile, "AgÅéǺŉ? 国" },
    };

    [Theory, MemberData(nameof(Samples))]
    public void Glyphs_come_out_as_the_whole_file_gives_them(string file, string text)
    {
        string path = Path.Combine(Fonts, file);
        int[] codepoints = Codepoints(text);
        using var font = TrueTypeFont.Load(path);
        // Both bakes take the same codepoint array, since glyphs are compared by position. The
        // codepoint a font lacks is in there too, so the substitute must match as well.
        AssertSameGlyphs(Whole(File.ReadAllBytes(path), codepoints), font.LoadGlyphs(codepoints, PixelHeight), codepoints.Length);
    }

    [Fact]
    public void The_first_font_of_a_collection_is_baked_as_the_plain_file_is()
    {
        byte[] plain = File.ReadAllBytes(Latin);
        string path = Path.Combine(folder, "one.ttc");
        File.WriteAllBytes(path, CollectionOf(plain));
        int[] codepoints = Codepoints("AgÅéŉ?");

        using var font = TrueTypeFont.Load(path);
        // Pins the glyph number that the damaged-outline case relies on when it patches entry 37,
        // the end of glyph 36.
        Assert.Equal(36, font.GlyphIndex('A'));
        AssertSameGlyphs(Whole(plain, codepoints), font.LoadGlyphs(codepoints, PixelHeight), codepoints.Length);
    }

    [Fact]
    public void A_font_cut_short_while_open_is_refused_naming_it_and_one_replaced_is_still_read_whole()
    {
        string cut = Copy(Latin), replaced = Copy(Latin);
        using var cutFont = TrueTypeFont.Load(cut);
        using var replacedFont = TrueTypeFont.Load(replaced);
        // Rewrites the file in place, so the handle already open on it now sees only 100,000
        // bytes. The move below swaps the name to another file instead, which leaves the open
        // handle on the old contents. Both fonts must be loaded before this point.
        File.WriteAllBytes(cut, File.ReadAllBytes(Latin)[..100_000]);
        string other = Copy(Cjk);
        File.Move(other, replaced, overwrite: true);

        // The failure surfaces here and not at load, because outlines are read only when a glyph
        // is baked.
        var e = Assert.Throws<InvalidDataException>(() => cutFont.LoadGlyphs([(int)'A'], PixelHeight));
        Assert.Contains(cut, e.Message);
        Assert.Contains("changed", e.Message);
        // The old file lives on behind the handle.
        int[] codepoints = Codepoints("Ag");
        AssertSameGlyphs(Whole(File.ReadAllBytes(Latin), codepoints), replacedFont.LoadGlyphs(codepoints, PixelHeight), codepoints.Length);
    }

    public static TheoryData<string, string> DamagedAtLoad => new()
    {
        { "outline outside its table", "lies outside" },
        { "file cut short", "runs past the end" },
        { "no glyph locations", "has no 'loca' table" },
    };

    [Theory, MemberData(nameof(DamagedAtLoad))]
    public void A_font_damaged_before_start_is_refused_at_load_naming_it(string damage, string message)
    {
        byte[] bytes = File.ReadAllBytes(Latin);
        switch (damage)
        {
            // Entry n of 'loca' is where glyph n starts and entry n + 1 is where it ends, so entry
            // 37 closes glyph 36. Four bytes per entry holds for the long format only.
            case "outline outside its table":
                // Glyph 36's end ('A'), in long locations, past the 'glyf' table.
                BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(Table(bytes, "loca").Offset + 37 * 4), (uint)Table(bytes, "glyf").Length + 2);
                break;
            case "file cut short":
                // The cut falls 1000 bytes into 'glyf', so the directory survives and still states
                // the full length, which now reaches beyond the file.
                bytes = bytes[..(Table(bytes, "glyf").Offset + 1000)];
                break;
            case "no glyph locations":
                // Renames the tag in the directory record and leaves the table's data alone, so a
                // lookup of 'loca' finds nothing while the file's size and other records stay
                // valid.
                Encoding.ASCII.GetBytes("locb", bytes.AsSpan(Table(bytes, "loca").Record));
                break;
        }
        string path = Path.Combine(folder, "damaged.ttf");
        File.WriteAllBytes(path, bytes);

        var e = Assert.Throws<InvalidDataException>(() => TrueTypeFont.Load(path));
        Assert.Contains(path, e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_glyph_made_of_itself_is_refused_rather_than_followed_forever()
    {
        byte[] bytes = File.ReadAllBytes(Latin);
        // é (glyph 171) is built of parts; its first part becomes itself.
        int glyph = 171;
        int location = Table(bytes, "loca").Offset + glyph * 4;
        int outline = Table(bytes, "glyf").Offset + (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(location));
        // A negative contour count marks a glyph built of parts. Without this check, a font whose
        // glyph 171 is a plain outline would have its contour data overwritten below.
        Assert.True(BinaryPrimitives.ReadInt16BigEndian(bytes.AsSpan(outline)) < 0);
        // The glyph header takes 10 bytes and the first part's flags 2 more, so that part's glyph
        // number sits at byte 12.
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(outline + 12), (ushort)glyph);
        string path = Path.Combine(folder, "loop.ttf");
        File.WriteAllBytes(path, bytes);

        // Loading must still succeed: the loop is only met when the parts are followed during
        // baking.
        using var font = TrueTypeFont.Load(path);
        Assert.Equal(glyph, font.GlyphIndex('é'));
        var e = Assert.Throws<InvalidDataException>(() => font.LoadGlyphs([(int)'é'], PixelHeight));
        Assert.Contains("part of itself", e.Message);
    }

    [Fact]
    public void A_chinese_and_japanese_font_cut_short_while_the_game_runs_leaves_blanks_and_one_error()
    {
        var log = new CapturingSink();
        using var world = new World(new WorldOptions { consoleLog = false, logFile = false, logSinks = { log } });
        string cjk = Copy(Cjk);
        using var fonts = FontLibrary.Load(Latin, cjk);
        // Measured while the file is intact, to be compared after the damage: the layout must not
        // shift when the glyphs turn blank.
        float width = fonts.MeasureText("天使", 40).X;
        Assert.True(fonts.CjkFontRead);
        File.WriteAllBytes(cjk, File.ReadAllBytes(Cjk)[..1000]);

        fonts.RasterizePending();
        // Asks for new characters after the first failed pass, so a second pass has work to do.
        // `Assert.Single` then proves that the failure is logged once, not once per pass.
        fonts.Require("恶魔");
        fonts.RasterizePending();

        Assert.Contains(cjk, Assert.Single(log.Errors));
        Assert.Equal(width, fonts.MeasureText("天使", 40).X);
    }

    /// <summary>
    /// Goes by runes, not chars, so a surrogate pair gives one codepoint: the Chinese sample's nine
    /// chars become eight codepoints.
    /// </summary>
    static int[] Codepoints(string text) => [.. text.EnumerateRunes().Select(r => r.Value)];

    string Copy(string path)
    {
        string copy = Path.Combine(folder, Path.GetRandomFileName() + ".ttf");
        File.Copy(path, copy);
        return copy;
    }

    /// <summary>
    /// Returns an array in raylib's native memory with one entry per codepoint. The caller owns it
    /// and must release it with `UnloadFontData` and the same count; here `AssertSameGlyphs` does
    /// so.
    /// </summary>
    static GlyphInfo* Whole(byte[] font, int[] codepoints)
    {
        // The arrays stay pinned only during the call.
        fixed (byte* data = font)
        fixed (int* wanted = codepoints)
            return Raylib.LoadFontData(data, font.Length, PixelHeight, wanted, codepoints.Length, FontType.Default);
    }

    /// <summary>
    /// Takes ownership of both arrays and frees them even when an assertion fails, so callers must
    /// not touch them afterwards.
    /// </summary>
    static void AssertSameGlyphs(GlyphInfo* expected, GlyphInfo* actual, int count)
    {
        try
        {
            Assert.True(expected != null && actual != null);
            for (int i = 0; i < count; i++)
            {
                GlyphInfo e = expected[i], a = actual[i];
                Assert.Equal((e.Value, e.OffsetX, e.OffsetY, e.AdvanceX), (a.Value, a.OffsetX, a.OffsetY, a.AdvanceX));
                Assert.Equal((e.Image.Width, e.Image.Height, e.Image.Format), (a.Image.Width, a.Image.Height, a.Image.Format));
                // Must come before the pixel comparison: it stops a bitmap missing on one side
                // from being read through a null pointer.
                Assert.Equal(e.Image.Data == null, a.Image.Data == null);
                // One byte per pixel, as in the 8-bit grayscale that raylib bakes for this font
                // type.
                int bytes = e.Image.Width * e.Image.Height;
                if (e.Image.Data != null)
                    Assert.True(new ReadOnlySpan<byte>(e.Image.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(a.Image.Data, bytes)), $"glyph U+{e.Value:X4}'s pixels differ");
            }
            // Something was drawn, or the comparison proves little.
            Assert.Contains(Enumerable.Range(0, count), i => expected[i].Image.Data != null && expected[i].Image.Width > 10);
        }
        finally
        {
            if (expected != null) Raylib.UnloadFontData(expected, count);
            if (actual != null) Raylib.UnloadFontData(actual, count);
        }
    }

    /// <summary>
    /// Walks the directory: the table count is at byte 4 and 16-byte records start at byte 12, each
    /// with its tag at +0, offset at +8 and length at +12. `Record` is the position of the record
    /// itself, for tests that patch the directory.
    /// </summary>
    static (int Record, int Offset, int Length) Table(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int record = 12; record < 12 + count * 16; record += 16)
            if (Encoding.ASCII.GetString(font, record, 4) == tag)
                return (record, (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12)));
        throw new ArgumentException($"no '{tag}' table");
    }

    // A collection of one font: its header, then the font with every table's offset moved past it.
    static byte[] CollectionOf(byte[] font)
    {
        // Four fields of 4 bytes: tag, version, font count and the offset of the single font,
        // which begins right after them.
        const int Header = 16;
        var collection = new byte[Header + font.Length];
        Encoding.ASCII.GetBytes("ttcf", collection);
        BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(12), Header);
        font.CopyTo(collection, Header);
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int record = 12; record < 12 + count * 16; record += 16)
        {
            /// <summary>
            /// Offsets in a collection count from the start of the file, not of the font, so a
            /// table at 300 must now say 316.
            /// </summary>
            var offset = collection.AsSpan(Header + record + 8);
            BinaryPrimitives.WriteUInt32BigEndian(offset, BinaryPrimitives.ReadUInt32BigEndian(offset) + Header);
        }
        return collection;
    }
}
