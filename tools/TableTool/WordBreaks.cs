using System.Globalization;
using System.Text;
using ICU4N.Text;

namespace TableTool;

/// <summary>
/// Marks where a Chinese or Japanese text may break between lines: a zero-width space between
/// phrases, found with ICU's dictionary word break iterator when the tables are written. A phrase is
/// a word with what leans on it: particles and endings after it, a polite prefix before it,
/// punctuation after it. The game breaks such texts only at these marks.
/// </summary>
public static class WordBreaks
{
    public const char Mark = '\u200B';

    // Japanese particles and endings that never start a line of their own.
    static readonly HashSet<string> JapaneseTrailing =
    [
        "を", "に", "が", "は", "で", "と", "の", "も", "へ", "や", "ね", "よ", "な", "て", "た", "だ",
        "から", "まで", "より", "です", "ます", "ない", "たい", "して", "する", "した", "しない", "って",
        "ても", "では", "には", "とか", "など", "だけ", "ながら", "ちゃう", "ちゃ", "ように", "よう",
        "いる", "いた", "ある", "あった",
    ];

    static readonly HashSet<string> JapanesePrefixes = ["お", "ご"];

    // Chinese particles that belong to the word before them.
    static readonly HashSet<string> ChineseTrailing = ["的", "了", "吗", "呢", "吧", "着", "过", "得", "地", "们", "啊"];

    /// <summary>The text with a mark between its phrases; "ja" or "zh" says which rules apply.</summary>
    public static string Marked(string text, string language)
    {
        if (text.Length == 0 || text.Contains(Mark)) return text;
        var words = Words(text, language);
        var phrases = new StringBuilder(text.Length + words.Count);
        for (int i = 0; i < words.Count; i++)
        {
            if (i > 0 && BreaksBefore(words[i - 1], words[i], language)) phrases.Append(Mark);
            phrases.Append(words[i]);
        }
        return phrases.ToString();
    }

    static List<string> Words(string text, string language)
    {
        var iterator = BreakIterator.GetWordInstance(new CultureInfo(language));
        iterator.SetText(text);
        var words = new List<string>();
        int start = iterator.First();
        for (int end = iterator.Next(); end != BreakIterator.Done; start = end, end = iterator.Next())
            words.Add(text[start..end]);
        return words;
    }

    static bool BreaksBefore(string before, string word, string language)
    {
        // Spaces already break; an opening bracket or quote leans on what follows it, other
        // punctuation on what it follows.
        if (IsSpaces(before) || IsSpaces(word)) return false;
        if (before.All(IsPunctuation) && before.Any(IsOpening)) return false;
        if (word.All(IsPunctuation)) return word.Any(IsOpening);
        if (!IsCjk(before[^1]) && !IsCjk(word[0])) return false;
        return language == "ja" ? JapaneseBreaksBefore(before, word) : ChineseBreaksBefore(before, word);
    }

    // The dictionary knows stems, not endings, nor every compound: a word in hiragana starts a phrase
    // only after a particle ("道を|渡る", never "拾|った"), and a kanji standing alone joins the kanji
    // beside it ("誕生日", "今週末").
    static bool JapaneseBreaksBefore(string before, string word)
    {
        if (JapanesePrefixes.Contains(before) || JapaneseTrailing.Contains(word)) return false;
        if (IsHiragana(word[0])) return JapaneseTrailing.Contains(before);
        if (IsKanji(before[^1]) && IsKanji(word[0]) && (before.Length == 1 || word.Length == 1)) return false;
        return true;
    }

    // Single characters the dictionary could not place together are one word it does not know ("关卡").
    static bool ChineseBreaksBefore(string before, string word) =>
        !ChineseTrailing.Contains(word) && !(before.Length == 1 && word.Length == 1 && IsKanji(before[0]) && IsKanji(word[0]));

    static bool IsHiragana(char c) => c is >= 'ぁ' and <= 'ゟ';

    static bool IsKanji(char c) => c is >= '一' and <= '鿿' or >= '㐀' and <= '䶿';

    static bool IsSpaces(string s) => s.All(char.IsWhiteSpace);

    static bool IsPunctuation(char c) => char.IsPunctuation(c) || char.IsSymbol(c);

    static bool IsOpening(char c) => CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.OpenPunctuation or UnicodeCategory.InitialQuotePunctuation;

    static bool IsCjk(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';
}
