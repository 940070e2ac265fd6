
namespace Engine.RaylibBackend.Tests;

public class TextLayoutTests
{
    /// <summary>Every character 10 wide, spaces 5.</summary>
    readonly struct Advance : IGlyphAdvances
    {
        float IGlyphAdvances.Advance(int codepoint) => codepoint == ' ' ? 5 : 10;
    }

    readonly TextLayout layout = new();

    [Theory]
    [InlineData("hello world", 60, new[] { "hello", "world" })]
    [InlineData("hello world", 105, new[] { "hello world" })]
    [InlineData("a b c", 25, new[] { "a b", "c" })]
    [InlineData("abcdefgh", 35, new[] { "abc", "def", "gh" })]              // a word longer than the line is cut
    [InlineData("one\ntwo", 1000, new[] { "one", "two" })]                  // '\n' always breaks
    [InlineData("天使恶魔", 25, new[] { "天使", "恶魔" })]                   // CJK breaks between characters
    [InlineData("天使。恶魔", 25, new[] { "天", "使。", "恶魔" })]            // closing punctuation never starts a line
    [InlineData("我「天使」", 25, new[] { "我", "「天", "使」" })]             // an opening bracket never ends one
    [InlineData("Yes 天使", 50, new[] { "Yes", "天使" })]                    // mixed scripts, balanced
    [InlineData("あいうえおかきくけこさし", 100, new[] { "あいうえおか", "きくけこさし" })] // balanced: no pair alone on the last line
    [InlineData("あいうえおかきくけこさ。", 100, new[] { "あいうえおか", "きくけこさ。" })]
    [InlineData("one two three four", 130, new[] { "one two three", "four" })] // Latin keeps filling lines
    // Words marked with zero-width spaces (shown here as |) break only at the marks, which take no room.
    [InlineData("天使|恶魔", 25, new[] { "天使|", "恶魔" })]
    [InlineData("天使恶魔|天使", 45, new[] { "天使恶魔|", "天使" })]                // never inside a word
    [InlineData("あい|うえお|か", 35, new[] { "あい|", "うえお|", "か" })]
    [InlineData("あい|うえお|か", 60, new[] { "あい|うえお|か" })]                  // the marks take no room
    [InlineData("あい|うえお|か", 55, new[] { "あい|", "うえお|か" })]               // balanced, still only at marks
    [InlineData("あいうえお|か", 25, new[] { "あい", "うえ", "お|か" })]              // a word longer than the line is cut
    [InlineData("「天使|恶魔」|天使", 55, new[] { "「天使|", "恶魔」|天使" })]
    public void Lines_fit_the_width_and_break_where_the_script_allows(string text, float width, string[] expected)
    {
        const char mark = '\u200B';
        Assert.Equal(expected.Select(line => line.Replace('|', mark)), layout.Wrap(text.Replace('|', mark), width, new Advance()), StringComparer.Ordinal);
    }

    [Theory]
    [InlineData("天使|。恶魔", new[] { "天使|。", "恶魔" })]   // closing punctuation never starts a line
    [InlineData("天使|ー恶魔", new[] { "天使|ー", "恶魔" })]   // nor does the long vowel mark
    public void A_mark_where_no_line_may_break_is_passed_over(string text, string[] expected)
    {
        const char mark = '\u200B';
        Assert.Equal(expected.Select(line => line.Replace('|', mark)), layout.Wrap(text.Replace('|', mark), 35, new Advance()), StringComparer.Ordinal);
    }

    [Fact]
    public void Spaces_at_a_wrap_are_dropped()
    {
        Assert.Equal(["hello", "world"], layout.Wrap("hello    world", 60, new Advance()));
    }

    [Fact]
    public void Without_a_width_only_newlines_break()
    {
        Assert.Equal(["a long line that never wraps", ""], layout.Wrap("a long line that never wraps\n", float.PositiveInfinity, new Advance()));
    }

    [Fact]
    public void A_layout_kept_from_text_to_text_breaks_each_as_a_new_one_would()
    {
        // Its working lists carry the last paragraph's glyphs and the last balancing trial.
        string[] texts = ["あいうえおかきくけこさし", "one two three four", "我「天使」", "abcdefgh\nあいうえおかきくけこさし"];
        foreach (var text in texts.Concat(texts))
            Assert.Equal(new TextLayout().Wrap(text, 100, new Advance()), layout.Wrap(text, 100, new Advance()));
    }

    [Fact]
    public void Lines_are_slices_of_the_text_added_after_what_the_list_held()
    {
        var lines = new List<TextLine> { new(99, 1) };
        layout.Wrap("hello  world\n\nend", 60, new Advance(), lines);
        Assert.Equal([new(99, 1), new(0, 5), new(7, 5), new(13, 0), new(14, 3)], lines);
    }
}
