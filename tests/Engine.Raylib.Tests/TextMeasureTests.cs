
namespace Engine.RaylibBackend.Tests;

/// <summary>Measuring needs the font files but no window.</summary>
public sealed class TextMeasureTests : IDisposable
{
    readonly FontLibrary fonts = FontLibrary.LoadBundled(AppPaths.ContentBesideProgram());

    public void Dispose() => fonts.Dispose();

    [Fact]
    public void The_chinese_and_japanese_font_is_read_only_for_the_first_text_the_latin_font_lacks()
    {
        float english = fonts.MeasureText("Is the angel on the left?", 40).X;
        Assert.True(english > 0);
        Assert.False(fonts.CjkFontRead);

        float japanese = fonts.MeasureText("天使", 40).X;
        Assert.True(fonts.CjkFontRead);
        // Two full-width glyphs, each about an em wide.
        Assert.InRange(japanese, 60, 100);
    }

    [Fact]
    public void A_box_a_hair_narrower_than_its_text_does_not_wrap_it()
    {
        // Layouts size boxes from preferred widths in canvas units; scaled to pixels they come out a rounding error off.
        var blocks = new TextBlocks(fonts);
        float width = fonts.MeasureText("Tap to play", 22.8f).X;
        Assert.Equal(["Tap to play"], blocks.Get("Tap to play", 22.8f, width - 0.1f).Lines);
        Assert.Equal(["Tap to", "play"], blocks.Get("Tap to play", 22.8f, width * 0.8f).Lines);
    }

    [Fact]
    public void Blocks_measure_each_line_and_are_kept()
    {
        var blocks = new TextBlocks(fonts);
        var block = blocks.Get("Yes\nNo", 40, null);
        Assert.Equal(["Yes", "No"], block.Lines);
        Assert.Equal(fonts.MeasureText("Yes", 40).X, block.Widths[0]);
        Assert.True(block.Widths[1] < block.Widths[0]);
        Assert.Same(block, blocks.Get("Yes\nNo", 40, null));
    }

    [Fact]
    public void The_ui_measurer_scales_with_the_font_size_and_measures_the_drawn_font()
    {
        var measurer = new FontTextMeasurer(fonts);
        float small = measurer.LineWidth("Level 1", null, 20);
        Assert.Equal(2 * small, measurer.LineWidth("Level 1", null, 40), 2);
        Assert.Equal(fonts.LineHeight(40), measurer.LineHeight(null, 40));
        // Chinese glyphs are about an em wide; Latin letters are narrower.
        Assert.InRange(measurer.LineWidth("天使", null, 40), 70, 90);
        Assert.True(measurer.LineWidth("ii", null, 40) < measurer.LineWidth("天使", null, 40));
    }
}
