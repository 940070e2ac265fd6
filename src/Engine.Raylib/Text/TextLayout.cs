using System.Text;

namespace Engine.RaylibBackend;

/// <summary>
/// Breaks text into lines that fit a width: at spaces for Latin, between characters for CJK. A
/// paragraph with Chinese or Japanese that needs several lines is balanced: broken at the narrowest
/// width that still takes that many lines, so no line is left with a character or two.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// The lines of <paramref name="text"/>, each at most <paramref name="maxWidth"/> wide where a break
    /// is allowed; a word wider than the line is cut between characters. '\n' always breaks. Spaces at
    /// a wrap are dropped. Pass <see cref="float.PositiveInfinity"/> to split at '\n' only.
    /// </summary>
    public static List<string> Wrap(string text, float maxWidth, Func<int, float> advance)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(advance);
        if (float.IsNaN(maxWidth)) throw new ArgumentException("the line width is NaN", nameof(maxWidth));

        var lines = new List<string>();
        int paragraphStart = 0;
        while (true)
        {
            int newline = text.IndexOf('\n', paragraphStart);
            int paragraphEnd = newline < 0 ? text.Length : newline;
            WrapParagraph(text, paragraphStart, paragraphEnd, maxWidth, advance, lines);
            if (newline < 0) return lines;
            paragraphStart = newline + 1;
        }
    }

    /// <summary>Steps of the search for the balanced width: a 2^-14 share of the line is below a pixel.</summary>
    const int BalanceSteps = 14;

    static void WrapParagraph(string text, int start, int end, float maxWidth, Func<int, float> advance, List<string> lines)
    {
        var runes = Decode(text, start, end);
        int before = lines.Count;
        Greedy(text, runes, end, maxWidth, advance, lines);
        int count = lines.Count - before;
        if (count < 2 || float.IsInfinity(maxWidth) || !runes.Exists(r => LineBreakRules.IsCjk(r.Codepoint))) return;

        // Fewer lines never come from a narrower width, so the narrowest width with as many lines is found by halving.
        var trial = new List<string>(count);
        float low = 0f, high = maxWidth;
        for (int step = 0; step < BalanceSteps; step++)
        {
            float mid = (low + high) / 2f;
            trial.Clear();
            Greedy(text, runes, end, mid, advance, trial);
            if (trial.Count <= count) high = mid;
            else low = mid;
        }
        trial.Clear();
        Greedy(text, runes, end, high, advance, trial);
        lines.RemoveRange(before, count);
        lines.AddRange(trial);
    }

    static void Greedy(string text, List<Glyph> runes, int end, float maxWidth, Func<int, float> advance, List<string> lines)
    {
        int lineStart = 0;
        bool wrapped = false;
        while (true)
        {
            if (wrapped) lineStart = SkipSpaces(runes, lineStart);
            int breakAt = -1, cut = runes.Count;
            float width = 0;
            for (int i = lineStart; i < runes.Count; i++)
            {
                int codepoint = runes[i].Codepoint;
                if (LineBreakRules.IsSpace(codepoint))
                {
                    if (i > lineStart && !LineBreakRules.IsSpace(runes[i - 1].Codepoint)) breakAt = i;
                    width += advance(codepoint); // trailing spaces may hang past the edge
                    continue;
                }
                if (i > lineStart && LineBreakRules.CanBreakBetween(runes[i - 1].Codepoint, codepoint)) breakAt = i;
                float next = width + advance(codepoint);
                if (next > maxWidth && i > lineStart)
                {
                    cut = i;
                    break;
                }
                width = next;
            }

            if (cut == runes.Count)
            {
                lines.Add(Slice(text, runes, lineStart, runes.Count, end));
                return;
            }
            // Break at the last opportunity on the line, or cut a word that fills it alone.
            int lineEnd = breakAt > lineStart ? breakAt : cut;
            lines.Add(Slice(text, runes, lineStart, lineEnd, end));
            lineStart = lineEnd;
            wrapped = true;
        }
    }

    readonly record struct Glyph(int Codepoint, int CharIndex);

    static List<Glyph> Decode(string text, int start, int end)
    {
        var runes = new List<Glyph>(end - start);
        int i = start;
        while (i < end)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out Rune rune, out int used);
            runes.Add(new Glyph(rune.Value, i));
            i += used;
        }
        return runes;
    }

    static int SkipSpaces(List<Glyph> runes, int index)
    {
        while (index < runes.Count && LineBreakRules.IsSpace(runes[index].Codepoint)) index++;
        return index;
    }

    /// <summary>The text of runes [from, to) without trailing spaces.</summary>
    static string Slice(string text, List<Glyph> runes, int from, int to, int paragraphEnd)
    {
        while (to > from && LineBreakRules.IsSpace(runes[to - 1].Codepoint)) to--;
        int begin = from < runes.Count ? runes[from].CharIndex : paragraphEnd;
        int finish = to < runes.Count ? runes[to].CharIndex : paragraphEnd;
        return from >= to ? "" : text[begin..finish];
    }
}
