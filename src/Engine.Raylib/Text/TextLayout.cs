using System.Text;

namespace Engine.RaylibBackend;

/// <summary>
/// Breaks text into lines that fit a width: at spaces for Latin, between characters for CJK, or
/// only between its words where they are marked (<see cref="LineBreakRules.WordMark"/>). A
/// paragraph with Chinese or Japanese that needs several lines is balanced: broken at the narrowest
/// width that still takes that many lines, so no line is left with a character or two.
///
/// Lines are slices of the text, and the working lists are kept from one text to the next, made
/// big enough for any question or label: laying out a text allocates nothing unless a paragraph is
/// longer than any before it and than <see cref="PresizedGlyphs"/>.
/// </summary>
public sealed class TextLayout
{
    const int PresizedGlyphs = 512;
    public const int PresizedLines = 64;

    readonly List<Glyph> runes = new(PresizedGlyphs);
    readonly List<TextLine> trial = new(PresizedLines);

    /// <summary>
    /// Adds to <paramref name="lines"/> the lines of <paramref name="text"/>, each at most
    /// <paramref name="maxWidth"/> wide where a break is allowed; a word wider than the line is cut
    /// between characters. '\n' always breaks. Spaces at a wrap are dropped. Pass
    /// <see cref="float.PositiveInfinity"/> to split at '\n' only.
    /// </summary>
    public void Wrap<TAdvances>(string text, float maxWidth, TAdvances advances, List<TextLine> lines)
        where TAdvances : IGlyphAdvances
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(lines);
        if (float.IsNaN(maxWidth)) throw new ArgumentException("the line width is NaN", nameof(maxWidth));

        int paragraphStart = 0;
        while (true)
        {
            int newline = text.IndexOf('\n', paragraphStart);
            int paragraphEnd = newline < 0 ? text.Length : newline;
            WrapParagraph(text, paragraphStart, paragraphEnd, maxWidth, advances, lines);
            if (newline < 0) return;
            paragraphStart = newline + 1;
        }
    }

    /// <summary>The lines of <paramref name="text"/> as strings (see the other overload).</summary>
    public List<string> Wrap<TAdvances>(string text, float maxWidth, TAdvances advances)
        where TAdvances : IGlyphAdvances
    {
        var lines = new List<TextLine>();
        Wrap(text, maxWidth, advances, lines);
        return lines.ConvertAll(line => text.Substring(line.Start, line.Length));
    }

    /// <summary>Steps of the search for the balanced width: a 2^-14 share of the line is below a pixel.</summary>
    const int BalanceSteps = 14;

    void WrapParagraph<TAdvances>(string text, int start, int end, float maxWidth, TAdvances advances, List<TextLine> lines)
        where TAdvances : IGlyphAdvances
    {
        Decode(text, start, end);
        int before = lines.Count;
        bool cutAtFullWidth = Greedy(end, maxWidth, advances, lines);
        int count = lines.Count - before;
        if (count < 2 || float.IsInfinity(maxWidth) || !HasCjk()) return;

        // Fewer lines never come from a narrower width, so the narrowest width with as many lines is
        // found by halving; a width that would cut a word the full width keeps whole is too narrow.
        float low = 0f, high = maxWidth;
        for (int step = 0; step < BalanceSteps; step++)
        {
            float mid = (low + high) / 2f;
            trial.Clear();
            bool cut = Greedy(end, mid, advances, trial);
            if (trial.Count <= count && (cutAtFullWidth || !cut)) high = mid;
            else low = mid;
        }
        trial.Clear();
        Greedy(end, high, advances, trial);
        lines.RemoveRange(before, count);
        lines.AddRange(trial);
    }

    bool HasCjk()
    {
        foreach (var glyph in runes)
            if (LineBreakRules.IsCjk(glyph.Codepoint)) return true;
        return false;
    }

    bool HasWordMarks()
    {
        foreach (var glyph in runes)
            if (glyph.Codepoint == LineBreakRules.WordMark) return true;
        return false;
    }

    /// <summary>Fills lines as far as they go; true when a word had to be cut for want of a break.</summary>
    bool Greedy<TAdvances>(int end, float maxWidth, TAdvances advances, List<TextLine> lines)
        where TAdvances : IGlyphAdvances
    {
        bool marked = HasWordMarks();
        bool cutWord = false;
        int lineStart = 0;
        bool wrapped = false;
        while (true)
        {
            if (wrapped) lineStart = SkipSpaces(lineStart);
            int breakAt = -1, cut = runes.Count;
            float width = 0;
            for (int i = lineStart; i < runes.Count; i++)
            {
                int codepoint = runes[i].Codepoint;
                if (LineBreakRules.IsSpace(codepoint))
                {
                    if (i > lineStart && !LineBreakRules.IsSpace(runes[i - 1].Codepoint)) breakAt = i;
                    width += advances.Advance(codepoint); // trailing spaces may hang past the edge
                    continue;
                }
                if (codepoint == LineBreakRules.WordMark)
                {
                    // The next line would start after the mark; the mark itself takes no room.
                    if (i > lineStart && i + 1 < runes.Count && LineBreakRules.MayMeet(runes[i - 1].Codepoint, runes[i + 1].Codepoint)) breakAt = i + 1;
                    continue;
                }
                if (!marked && i > lineStart && LineBreakRules.CanBreakBetween(runes[i - 1].Codepoint, codepoint)) breakAt = i;
                float next = width + advances.Advance(codepoint);
                if (next > maxWidth && i > lineStart)
                {
                    cut = i;
                    break;
                }
                width = next;
            }

            if (cut == runes.Count)
            {
                lines.Add(Slice(lineStart, runes.Count, end));
                return cutWord;
            }
            // Break at the last opportunity on the line, or cut a word that fills it alone.
            cutWord |= breakAt <= lineStart;
            int lineEnd = breakAt > lineStart ? breakAt : cut;
            lines.Add(Slice(lineStart, lineEnd, end));
            lineStart = lineEnd;
            wrapped = true;
        }
    }

    readonly record struct Glyph(int Codepoint, int CharIndex);

    void Decode(string text, int start, int end)
    {
        runes.Clear();
        int i = start;
        while (i < end)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out Rune rune, out int used);
            runes.Add(new Glyph(rune.Value, i));
            i += used;
        }
    }

    int SkipSpaces(int index)
    {
        while (index < runes.Count && LineBreakRules.IsSpace(runes[index].Codepoint)) index++;
        return index;
    }

    /// <summary>The line of runes [from, to) without trailing spaces.</summary>
    TextLine Slice(int from, int to, int paragraphEnd)
    {
        while (to > from && LineBreakRules.IsSpace(runes[to - 1].Codepoint)) to--;
        int begin = from < runes.Count ? runes[from].CharIndex : paragraphEnd;
        int finish = to < runes.Count ? runes[to].CharIndex : paragraphEnd;
        return from >= to ? new TextLine(begin, 0) : new TextLine(begin, finish - begin);
    }
}
