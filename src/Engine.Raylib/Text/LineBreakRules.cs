namespace Engine.RaylibBackend;

/// <summary>
/// Where a line may break. Latin breaks at spaces only; Chinese and Japanese break between any two
/// characters, or, in a paragraph whose words are marked with zero-width spaces (as the game's
/// tables are), only at those marks; either way closing punctuation and small kana never start a
/// line and opening brackets never end one.
/// </summary>
static class LineBreakRules
{
    const string NeverStartsLine =
        "、。，．・：；？！゛゜ヽヾゝゞ々ー）］｝〕〉》」』】〙〗〟’”｠»" +
        "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ" +
        "！％），．：；？］｝~,.!?:;)]}%";

    const string NeverEndsLine = "（［｛〔〈《「『【〘〖〝‘“｟«([{";

    /// <summary>The zero-width space: a break between two words that shows nothing.</summary>
    public const int WordMark = 0x200B;

    public static bool IsSpace(int codepoint) => codepoint == ' ' || codepoint == '\t' || codepoint == 0x3000;

    public static bool IsCjk(int codepoint) =>
        codepoint is >= 0x2E80 and <= 0x9FFF      // radicals, CJK punctuation, kana, bopomofo, ideographs
            or >= 0xAC00 and <= 0xD7AF            // Hangul syllables
            or >= 0xF900 and <= 0xFAFF            // compatibility ideographs
            or >= 0xFE30 and <= 0xFE4F            // vertical forms
            or >= 0xFF00 and <= 0xFFEF            // full-width and half-width forms
            or >= 0x20000 and <= 0x3FFFF;         // ideograph extensions

    public static bool CanBreakBetween(int before, int after) =>
        (IsCjk(before) || IsCjk(after)) && MayMeet(before, after);

    /// <summary>A line may end with <paramref name="before"/> and the next start with <paramref name="after"/>.</summary>
    public static bool MayMeet(int before, int after) =>
        !Contains(NeverStartsLine, after) && !Contains(NeverEndsLine, before);

    static bool Contains(string set, int codepoint) =>
        codepoint <= 0xFFFF && set.Contains((char)codepoint);
}
