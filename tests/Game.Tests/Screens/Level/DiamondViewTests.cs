/*
 * Checks the diamond counter on the level screen: the text it shows, the width of its pill and
 * where it reports its icon to be. The constructor builds a world and opens the level screen, so a
 * test starts from a live counter. Tests set or add to the number by direct calls, then step the
 * world, because a count-up moves on with its frames.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Screens.Level;

/// <summary>The diamond counter of the shipped layout: its number, its pill and its icon's position.</summary>
public sealed class DiamondViewTests : IDisposable
{
    readonly LevelScreenWorld w = new();
    readonly DiamondView view;

    public DiamondViewTests()
    {
        w.AddQuestions((true, false));
        view = w.ShowLevel().diamondView;
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Pill width left over beside the text; it has to match the view's offset to three decimals
    /// for short and long numbers alike.
    /// </summary>
    float Margin => view.rectBg.rect.width - view.txtValue.preferredWidth;

    [Fact]
    public void The_pill_keeps_the_layouts_margin_around_any_number()
    {
        view.SetNum(5);
        float narrow = view.rectBg.rect.width;
        view.SetNum(1234);

        Assert.Equal("1234", view.txtValue.text);
        Assert.True(view.rectBg.rect.width > narrow);
        Assert.Equal(view.offset, Margin, 3);
        Assert.True(view.offset > 0f, "the layout's pill is wider than its number");
    }

    [Fact]
    public void A_count_up_shows_the_numbers_on_the_way_and_widens_the_pill_at_the_end()
    {
        view.SetNum(100);
        float width = view.rectBg.rect.width;

        view.AddValue(30);
        // The stored value jumps to 130 at once; just the displayed text lags behind.
        Assert.Equal(130, view.currValue);

        var seen = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            w.Step();
            seen.Add(int.Parse(view.txtValue.text));
        }
        Assert.Contains(seen, n => n > 100 && n < 130);
        // Comparing with the sorted copy shows that the number never drops on the way; repeated
        // values are allowed.
        Assert.Equal(seen.Order(), seen);
        // After 20 frames the pill still has the width measured for 100.
        Assert.Equal(width, view.rectBg.rect.width);

        w.Run(0.1f);
        Assert.Equal("130", view.txtValue.text);
        Assert.Equal(view.offset, Margin, 3);
    }

    [Fact]
    public void Setting_the_number_stops_a_count_up()
    {
        view.SetNum(100);
        view.AddValue(900);
        w.Step(5);

        view.SetNum(7);
        w.Run(0.5f);

        Assert.Equal("7", view.txtValue.text);
        Assert.Equal(7, view.currValue);
    }

    [Fact]
    public void The_icon_is_found_in_another_rectangles_space_or_at_its_origin_when_it_cannot_be_mapped()
    {
        var parent = (RectTransform)GameObject.CreateUi("Container", view.transform.parent).transform;
        parent.anchoredPosition = new Vector2(40f, -100f);
        w.Step();

        var expected = view.rectIcon.position - parent.position;
        Assert.Equal(new Vector3(expected.X, expected.Y, 0f), view.GetIconRectPos(parent));

        // Turned a quarter about Y, the parent's plane is edge-on to the view, so no point on it
        // can be found and zero comes back.
        parent.localEulerAngles = new Vector3(0f, 90f, 0f);
        Assert.Equal(Vector3.Zero, view.GetIconRectPos(parent));
    }
}
