using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Texts broken into lines and measured, kept by text, width and size: a steady screen wraps
/// nothing from one frame to the next. Every block's lines sit in one list made at full size, and
/// the store is emptied when it or the list is full (texts that tick every frame, such as timers, or
/// that grow and shrink, would otherwise pile up), so a new text allocates nothing.
/// </summary>
sealed class TextBlocks
{
    const int Limit = 2048;
    const int LineLimit = 4 * Limit;
    /// <summary>A line that fits its box exactly must not wrap over a rounding error.</summary>
    const float WidthSlack = 0.5f;

    /// <summary>A text's lines: a run of the store's list, valid until the next <see cref="Get"/>.</summary>
    public readonly ref struct Block(string text, ReadOnlySpan<MeasuredLine> lines)
    {
        readonly ReadOnlySpan<MeasuredLine> lines = lines;

        public int Count => lines.Length;

        public ReadOnlySpan<char> Line(int index) => text.AsSpan(lines[index].Start, lines[index].Length);

        public float Width(int index) => lines[index].Width;
    }

    public readonly record struct MeasuredLine(int Start, int Length, float Width);

    readonly record struct Key(string Text, float MaxWidth, float Size);

    readonly record struct Run(int First, int Count);

    readonly FontLibrary fonts;
    readonly TextLayout layout = new();
    readonly Dictionary<Key, Run> blocks = new(Limit);
    readonly List<MeasuredLine> lines = new(LineLimit);
    readonly List<TextLine> wrapped = new(TextLayout.PresizedLines);

    public TextBlocks(FontLibrary fonts) => this.fonts = fonts;

    /// <summary>The lines of <paramref name="text"/> at <paramref name="size"/>; null <paramref name="wrapWidth"/> breaks at '\n' only.</summary>
    public Block Get(string text, float size, float? wrapWidth)
    {
        float maxWidth = wrapWidth is float w ? Math.Max(0f, w) + WidthSlack : float.PositiveInfinity;
        var key = new Key(text, maxWidth, size);
        if (!blocks.TryGetValue(key, out var run))
        {
            run = Lay(text, size, maxWidth);
            blocks[key] = run;
        }
        return new Block(text, CollectionsMarshal.AsSpan(lines).Slice(run.First, run.Count));
    }

    Run Lay(string text, float size, float maxWidth)
    {
        wrapped.Clear();
        layout.Wrap(text, maxWidth, fonts.Advances(size), wrapped);
        if (blocks.Count >= Limit || lines.Count + wrapped.Count > lines.Capacity)
        {
            blocks.Clear();
            lines.Clear();
        }
        int first = lines.Count;
        foreach (var line in wrapped)
            lines.Add(new MeasuredLine(line.Start, line.Length, fonts.MeasureText(text.AsSpan(line.Start, line.Length), size).X));
        return new Run(first, wrapped.Count);
    }
}
