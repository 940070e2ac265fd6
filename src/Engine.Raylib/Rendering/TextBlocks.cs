namespace Engine.RaylibBackend;

/// <summary>
/// Texts broken into lines and measured, kept by text, width and size: a steady screen wraps
/// nothing from one frame to the next. The store is emptied when it grows past a limit (texts that
/// tick every frame, such as timers, would otherwise pile up).
/// </summary>
sealed class TextBlocks
{
    const int Limit = 2048;
    /// <summary>A line that fits its box exactly must not wrap over a rounding error.</summary>
    const float WidthSlack = 0.5f;

    public sealed record Block(string[] Lines, float[] Widths);

    readonly record struct Key(string Text, float MaxWidth, float Size);

    readonly FontLibrary fonts;
    readonly Dictionary<Key, Block> blocks = new();

    public TextBlocks(FontLibrary fonts) => this.fonts = fonts;

    /// <summary>The lines of <paramref name="text"/> at <paramref name="size"/>; null <paramref name="wrapWidth"/> breaks at '\n' only.</summary>
    public Block Get(string text, float size, float? wrapWidth)
    {
        float maxWidth = wrapWidth is float w ? Math.Max(0f, w) + WidthSlack : float.PositiveInfinity;
        var key = new Key(text, maxWidth, size);
        if (blocks.TryGetValue(key, out var known)) return known;
        if (blocks.Count >= Limit) blocks.Clear();
        var lines = fonts.WrapText(text, size, maxWidth).ToArray();
        var widths = new float[lines.Length];
        for (int i = 0; i < lines.Length; i++) widths[i] = fonts.MeasureText(lines[i], size).X;
        var block = new Block(lines, widths);
        blocks[key] = block;
        return block;
    }
}
