
namespace Engine.RaylibBackend.Tests;

public class TextLayoutTests
{
    // Every character 10 wide, spaces 5.
    static float Advance(int codepoint) => codepoint == ' ' ? 5 : 10;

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
    public void Lines_fit_the_width_and_break_where_the_script_allows(string text, float width, string[] expected)
    {
        Assert.Equal(expected, TextLayout.Wrap(text, width, Advance));
    }

    [Fact]
    public void Spaces_at_a_wrap_are_dropped()
    {
        Assert.Equal(["hello", "world"], TextLayout.Wrap("hello    world", 60, Advance));
    }

    [Fact]
    public void Without_a_width_only_newlines_break()
    {
        Assert.Equal(["a long line that never wraps", ""], TextLayout.Wrap("a long line that never wraps\n", float.PositiveInfinity, Advance));
    }
}
