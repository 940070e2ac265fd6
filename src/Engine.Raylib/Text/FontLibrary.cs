using System.Numerics;
using System.Text;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// One font for every script the game shows: bold Latin from one file, Chinese and Japanese from a
/// fallback file, baked on demand into a single mipmapped atlas at <see cref="EmPixels"/> and drawn
/// smaller with trilinear filtering.
///
/// Sizes are em sizes in pixels. A text box starts at the top of its first line; lines are
/// <see cref="LineHeight"/> apart. Codepoints are baked the first time a text with them is measured,
/// queued with <see cref="Require"/> or drawn; the atlas is rebuilt at most once per frame, so call
/// <see cref="BeginFrame"/> once per frame, before drawing. A codepoint first met after that frame's
/// rebuild is left blank (its space kept) until the next frame.
///
/// Opening the fonts and measuring need no window (so loading can overlap InitWindow on another
/// thread); baking and drawing need the window's GL context. <see cref="Dispose"/> frees the texture
/// while the window is open; after it has closed only the CPU side is left to free.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const int DefaultEmPixels = 96;
    const int ReplacementCharacter = 0xFFFD;
    const int Invisible = -1;
    const int StackLimit = 256;
    /// <summary>How much the regular-weight CJK glyphs are thickened, per em, to sit beside bold Latin.</summary>
    const float CjkEmboldenPerEm = 1 / 48f;
    /// <summary>The glyphs whose height stands for each font's capitals: H, and the ideograph 国.</summary>
    const int LatinCapReference = 'H', CjkCapReference = 0x56FD;

    readonly record struct Resolved(int Drawn, int Face, int Advance);

    const int FaceCount = 2;

    readonly FontFace primary;
    /// <summary>The Chinese and Japanese file, read on first need: four megabytes an English game never uses.</summary>
    readonly string? cjkPath;
    FontFace? cjk;
    readonly GlyphAtlas atlas;
    readonly Dictionary<int, Resolved> resolved = [];
    readonly Dictionary<int, int> pendingFace = [];
    readonly float lineHeightPerEm;
    bool rebuiltThisFrame;
    /// <summary>A font file that fails while glyphs are baked is reported once; its glyphs stay blank.</summary>
    bool bakeFailureLogged;

    public int EmPixels { get; }

    /// <summary>How many times the atlas texture has been built.</summary>
    public int AtlasBuilds => atlas.BuildCount;

    /// <summary>The atlas texture's size in pixels, zero before the first bake.</summary>
    public (int Width, int Height) AtlasSize => (atlas.Font.Texture.Width, atlas.Font.Texture.Height);

    /// <param name="cjkPath">The Chinese and Japanese font, or null: the Latin font stands in for it.</param>
    FontLibrary(TrueTypeFont latin, string? cjkPath, int emPixels)
    {
        if (emPixels is < 8 or > 256)
            throw new ArgumentOutOfRangeException(nameof(emPixels), emPixels, "the atlas em size must be 8 to 256 pixels");
        EmPixels = emPixels;
        primary = new FontFace(latin, emPixels, latin.GlyphTopUnits(latin.GlyphIndex(LatinCapReference)));
        this.cjkPath = cjkPath;
        atlas = new GlyphAtlas(emPixels, Rasterize);
        lineHeightPerEm = (float)(latin.Ascender - latin.Descender + latin.LineGap) / latin.UnitsPerEm;
    }

    public static FontLibrary Load(string latinFontPath, string cjkFontPath, int emPixels = DefaultEmPixels) =>
        Open(TrueTypeFont.Load(latinFontPath), cjkFontPath, emPixels);

    // The Latin font is closed again if the library cannot be made of it.
    static FontLibrary Open(TrueTypeFont latin, string? cjkPath, int emPixels)
    {
        bool opened = false;
        try
        {
            var library = new FontLibrary(latin, cjkPath, emPixels);
            opened = true;
            return library;
        }
        finally
        {
            if (!opened) latin.Dispose();
        }
    }

    public const string LatinFontFile = "DejaVuSans-Bold.ttf";
    public const string CjkFontFile = "DroidSansFallbackFull.ttf";

    /// <summary>
    /// The fonts shipped in the content's <c>Fonts</c> folder, so that a player's machine needs none
    /// installed: DejaVu Sans Bold and Droid Sans Fallback. Without the Chinese and Japanese one the
    /// game still runs, in the Latin languages.
    /// </summary>
    public static FontLibrary LoadBundled(string contentPath, int emPixels = DefaultEmPixels)
    {
        string folder = Path.Combine(contentPath, "Fonts");
        var latin = TrueTypeFont.Load(Path.Combine(folder, LatinFontFile));
        string cjkPath = Path.Combine(folder, CjkFontFile);
        if (File.Exists(cjkPath)) return Open(latin, cjkPath, emPixels);
        Log.Warning($"no Chinese and Japanese font ({cjkPath}): their texts will show as blanks");
        return Open(latin, null, emPixels);
    }

    public string LatinFontPath => primary.Font.Source;

    /// <summary>Whether the Chinese and Japanese font has been read (the first codepoint the Latin font lacks reads it).</summary>
    public bool CjkFontRead => cjk is not null;

    FontFace Face(int index) => index == 0 ? primary : cjk ??= OpenCjk();

    FontFace OpenCjk()
    {
        int embolden = (int)MathF.Round(EmPixels * CjkEmboldenPerEm);
        if (cjkPath is not null)
        {
            TrueTypeFont? font = null;
            try
            {
                font = TrueTypeFont.Load(cjkPath);
                int capTop = font.GlyphTopUnits(font.GlyphIndex(CjkCapReference));
                return new FontFace(font, EmPixels, capTop, alignToBaseline: primary.Baseline, emboldenRadius: embolden);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                font?.Dispose();
                Log.Error($"the Chinese and Japanese font '{cjkPath}' could not be read ({e.Message}): their texts will show as blanks");
            }
        }
        // The Latin font stands in: it has none of their codepoints, so this face is never chosen.
        return new FontFace(primary.Font, EmPixels, primary.CapTopUnits, alignToBaseline: primary.Baseline, emboldenRadius: embolden);
    }

    // A font file cut short or changed while the game runs leaves the glyphs it was to draw blank.
    GlyphInfo[] Rasterize(int faceIndex, int[] codepoints)
    {
        var face = Face(faceIndex);
        try
        {
            return face.Rasterize(codepoints);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            if (!bakeFailureLogged) Log.Error($"glyphs could not be drawn ({e.Message}): they show as blanks");
            bakeFailureLogged = true;
            return face.Blank(codepoints);
        }
    }

    public float LineHeight(float size) => size * lineHeightPerEm;

    /// <summary>From the top of a line down to its baseline.</summary>
    public float Ascent(float size) => size * primary.Baseline / EmPixels;

    /// <summary>
    /// How tall a text's capitals stand, in pixels at <paramref name="size"/>: the Latin font's "H"
    /// for letters and digits it draws, an ideograph (国) for those the Chinese and Japanese font
    /// draws, the smaller where a text has both; null for a text with neither (punctuation alone).
    /// </summary>
    public float? CapHeight(ReadOnlySpan<char> text, float size)
    {
        CheckSize(size);
        float? smallest = null;
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (!Rune.IsLetterOrDigit(rune)) continue;
            var resolved = Resolve(rune.Value);
            if (resolved.Drawn == Invisible) continue;
            var face = Face(resolved.Face);
            float height = face.CapTopUnits * face.Scale * size / EmPixels;
            smallest = smallest is { } s ? MathF.Min(s, height) : height;
        }
        return smallest;
    }

    /// <summary>How far the pen moves after a codepoint; a tab is a space, other control characters take none.</summary>
    public float Advance(int codepoint, float size) => Resolve(codepoint).Advance * size / EmPixels;

    /// <summary>Width of the widest line and height of all lines ('\n' breaks).</summary>
    public Vector2 MeasureText(string text, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        return MeasureText(text.AsSpan(), size);
    }

    /// <inheritdoc cref="MeasureText(string, float)"/>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size)
    {
        CheckSize(size);
        float widest = 0, width = 0;
        int lines = 1;
        foreach (Rune rune in text.EnumerateRunes())
        {
            int codepoint = rune.Value;
            if (codepoint == '\n')
            {
                lines++;
                width = 0;
                continue;
            }
            width += Resolve(codepoint).Advance;
            widest = Math.Max(widest, width);
        }
        return new Vector2(widest * size / EmPixels, lines * LineHeight(size));
    }

    public List<string> WrapText(string text, float size, float maxWidth) =>
        new TextLayout().Wrap(text, maxWidth, Advances(size));

    /// <summary>The pen advances at <paramref name="size"/>, for <see cref="TextLayout"/>.</summary>
    public SizedAdvances Advances(float size)
    {
        CheckSize(size);
        return new SizedAdvances(this, size);
    }

    public readonly struct SizedAdvances(FontLibrary fonts, float size) : IGlyphAdvances
    {
        public float Advance(int codepoint) => fonts.Advance(codepoint, size);
    }

    /// <summary>Queues a text's codepoints so that the next <see cref="BeginFrame"/> bakes them.</summary>
    public void Require(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Require(text.AsSpan());
    }

    void Require(ReadOnlySpan<char> text)
    {
        foreach (Rune rune in text.EnumerateRunes()) Resolve(rune.Value);
    }

    /// <summary>Bakes what was queued since the last rebuild and allows one more rebuild this frame.</summary>
    public void BeginFrame()
    {
        rebuiltThisFrame = false;
        if (BakeDue) Bake();
    }

    bool BakeDue => pendingFace.Count > 0 || atlas.HasUnwritten;

    /// <summary>
    /// Rasterises what was queued, without the GPU: it may run before the window is open, on another
    /// thread, so that the first frame only has to upload the glyphs.
    /// </summary>
    public void RasterizePending()
    {
        for (int face = 0; face < FaceCount; face++)
        {
            int[] wanted = pendingFace.Where(p => p.Value == face).Select(p => p.Key).ToArray();
            if (wanted.Length > 0) atlas.Add(Rasterize(face, wanted), face);
        }
        pendingFace.Clear();
    }

    /// <summary>Draws text with its first line's top at <paramref name="position"/>.</summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        CheckSize(size);
        Require(text);
        if (BakeDue && !rebuiltThisFrame) Bake();
        if (!atlas.IsBuilt) return;

        int longest = Math.Min(text.Length, StackLimit);
        Span<int> run = text.Length <= StackLimit ? stackalloc int[longest] : new int[text.Length];
        float scale = size / EmPixels;
        float lineTop = position.Y, pen = position.X, runStart = pen;
        int count = 0;
        foreach (Rune rune in text.EnumerateRunes())
        {
            int codepoint = rune.Value;
            if (codepoint == '\n')
            {
                DrawRun(run[..count], runStart, lineTop, size, color);
                count = 0;
                lineTop += LineHeight(size);
                pen = runStart = position.X;
                continue;
            }
            var glyph = Resolve(codepoint);
            if (glyph.Drawn == Invisible) continue;
            if (!atlas.Contains(glyph.Drawn))
            {
                DrawRun(run[..count], runStart, lineTop, size, color);
                count = 0;
                pen += glyph.Advance * scale;
                runStart = pen;
                continue;
            }
            run[count++] = glyph.Drawn;
            pen += glyph.Advance * scale;
        }
        DrawRun(run[..count], runStart, lineTop, size, color);
    }

    unsafe void DrawRun(ReadOnlySpan<int> codepoints, float x, float y, float size, Color color)
    {
        if (codepoints.IsEmpty) return;
        fixed (int* first = codepoints)
            Raylib.DrawTextCodepoints(atlas.Font, first, codepoints.Length, new Vector2(x, y), size, 0, color);
    }

    Resolved Resolve(int codepoint)
    {
        if (resolved.TryGetValue(codepoint, out var known)) return known;
        var result = Choose(codepoint);
        resolved[codepoint] = result;
        if (result.Drawn != Invisible && !atlas.Contains(result.Drawn)) pendingFace[result.Drawn] = result.Face;
        return result;
    }

    Resolved Choose(int codepoint)
    {
        if (codepoint == '\t') codepoint = ' ';
        if (codepoint < 0x20 || codepoint is >= 0x7F and < 0xA0 || codepoint == LineBreakRules.WordMark) return new Resolved(Invisible, 0, 0);
        // Neither font has it: show a replacement mark rather than a silent gap.
        foreach (int candidate in (ReadOnlySpan<int>)[codepoint, ReplacementCharacter, '?'])
            for (int face = 0; face < FaceCount; face++)
                if (Face(face).Font.HasGlyph(candidate))
                    return new Resolved(candidate, face, Face(face).Advance(candidate));
        return new Resolved(Invisible, 0, 0);
    }

    void Bake()
    {
        // Quads already queued refer to the old texture; draw them before it goes.
        Rlgl.DrawRenderBatchActive();
        RasterizePending();
        atlas.Rebuild();
        rebuiltThisFrame = true;
    }

    static void CheckSize(float size)
    {
        if (!float.IsFinite(size) || size < 0)
            throw new ArgumentOutOfRangeException(nameof(size), size, "a text size must be a finite number of pixels, not negative");
    }

    public void Dispose()
    {
        atlas.Dispose();
        if (cjk is not null && cjk.Font != primary.Font) cjk.Font.Dispose();
        primary.Font.Dispose();
    }
}
