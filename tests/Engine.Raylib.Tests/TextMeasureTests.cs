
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
    public void Capital_height_comes_from_the_font_that_draws_the_text()
    {
        // DejaVu Sans Bold's H is 1493 of 2048 units tall.
        Assert.Equal(100 * 1493 / 2048f, fonts.CapHeight("Hello", 100)!.Value, 1f);
        Assert.Equal(fonts.CapHeight("Hello", 100), fonts.CapHeight("x", 100));
        Assert.Equal(2 * fonts.CapHeight("Yes", 20)!.Value, fonts.CapHeight("Yes", 40)!.Value, 0.01f);
        float ideograph = fonts.CapHeight("天使", 100)!.Value;
        Assert.InRange(ideograph, 70, 100);
        // A mixed text counts its smaller script.
        Assert.Equal(MathF.Min(ideograph, fonts.CapHeight("H", 100)!.Value), fonts.CapHeight("第1关", 100));
        Assert.Null(fonts.CapHeight("?! ...", 100));
    }

    [Fact]
    public void A_box_a_hair_narrower_than_its_text_does_not_wrap_it()
    {
        // Layouts size boxes from preferred widths in canvas units; scaled to pixels they come out a rounding error off.
        var blocks = new TextBlocks(fonts);
        float width = fonts.MeasureText("Tap to play", 22.8f).X;
        Assert.Equal(["Tap to play"], Lines(blocks.Get("Tap to play", 22.8f, width - 0.1f)));
        Assert.Equal(["Tap to", "play"], Lines(blocks.Get("Tap to play", 22.8f, width * 0.8f)));
    }

    [Fact]
    public void Blocks_measure_each_line()
    {
        var blocks = new TextBlocks(fonts);
        var block = blocks.Get("Yes\nNo", 40, null);
        Assert.Equal(["Yes", "No"], Lines(block));
        Assert.Equal(fonts.MeasureText("Yes", 40).X, block.Width(0));
        Assert.True(block.Width(1) < block.Width(0));
    }

    [Fact]
    public void New_texts_and_sizes_are_laid_out_without_allocating_even_past_the_store_limit()
    {
        // A race lays out a new question when its board shows, and an answer that shrinks takes a new size each frame.
        var blocks = new TextBlocks(fonts);
        const string Question = "Return a wallet you found?";
        const string Japanese = "拾った財布を届けますか？";
        // Warm-up, as the level's build does: every codepoint resolved, the Chinese and Japanese font
        // read; and a short text of each kind laid out (a longer one next must not grow anything).
        fonts.Require(Question + Japanese + "Yes");
        blocks.Get("a b", 30, 20);
        blocks.Get("天使恶魔", 30, 40);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 5000; frame++) blocks.Get("Yes", 25f - frame * 0.001f, null);
        var question = blocks.Get(Question, 24, 200);
        var japanese = blocks.Get(Japanese, 30, 200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Emptied twice over, the store still answers with the right lines.
        Assert.Equal(["Return a", "wallet you", "found?"], Lines(question));
        Assert.Equal(fonts.MeasureText("found?", 24).X, question.Width(2));
        Assert.Equal(["拾った財布を", "届けますか？"], Lines(japanese));
    }

    static string[] Lines(in TextBlocks.Block block)
    {
        var lines = new string[block.Count];
        for (int i = 0; i < lines.Length; i++) lines[i] = block.Line(i).ToString();
        return lines;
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
