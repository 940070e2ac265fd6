/*
 * Tests the preferred size of a Text, first with the built-in estimate used when no measurer is
 * set, then with a measurer supplied to the world's UI.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class TextTests : IDisposable
{
    readonly UiWorld ui = new();

    public void Dispose() => ui.Dispose();

    Text NewText(string s, int size)
    {
        var t = UiWorld.Rect("Num", ui.root, Vector2.Zero, new Vector2(100, 30)).gameObject.AddComponent<Text>();
        t.text = s;
        t.fontSize = size;
        return t;
    }

    /// <summary>
    /// Latin letters and digits count 0.55 of the font size and Chinese characters all of it: 3 x
    /// 0.55 x 20 = 33, 2 x 20 = 40. Of two lines the wider counts.
    /// </summary>
    [Theory]
    [InlineData("", 20, 0f)]
    [InlineData("123", 20, 33f)]
    [InlineData("中文", 20, 40f)]
    [InlineData("ab\nabcd", 10, 22f)]
    public void Preferred_width_is_the_widest_line_as_estimated_without_fonts(string s, int size, float expected)
    {
        Assert.Equal(expected, NewText(s, size).preferredWidth, 3);
    }

    [Fact]
    public void Preferred_height_counts_the_lines()
    {
        Assert.Equal(2 * 1.2f * 10, NewText("a\nb", 10).preferredHeight, 3);
    }

    sealed class FixedWidth : ITextMeasurer
    {
        public float LineWidth(string line, Font? font, float fontSize) => line.Length * 7f;
        public float LineHeight(Font? font, float fontSize) => 11f;
    }

    [Fact]
    public void The_backend_measurer_is_used_when_it_is_given()
    {
        ui.world.ui.textMeasurer = new FixedWidth();
        var t = NewText("1234", 30);
        // 4 characters x 7; the font size of 30 plays no part.
        Assert.Equal(28f, t.preferredWidth);
        Assert.Equal(11f, t.preferredHeight);
    }
}
