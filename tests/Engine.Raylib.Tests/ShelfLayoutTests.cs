/*
 * Checks how ShelfLayout packs glyph boxes into an atlas: apart, inside it, and with little height
 * to spare. Pack lays out a first batch and returns the layout, and TryAdd then puts more glyphs
 * into that same layout or refuses them. A placement carries no size, so Padded joins it with the
 * size at the same index before AssertInsideAndApart compares the boxes.
 */
namespace Engine.RaylibBackend.Tests;

public class ShelfLayoutTests
{
    const int Padding = 8;

    /// <summary>
    /// Padding counts on both sides: a 40x60 glyph takes 56x76, and the empty 0x0 one still takes
    /// 16x16.
    /// </summary>
    static (int X, int Y, int W, int H) Padded(ShelfLayout.Placement p, (int Width, int Height) size) =>
        (p.X, p.Y, size.Width + 2 * Padding, size.Height + 2 * Padding);

    static void AssertInsideAndApart(ShelfLayout layout, List<(int X, int Y, int W, int H)> boxes)
    {
        for (int i = 0; i < boxes.Count; i++)
        {
            var a = boxes[i];
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.W <= layout.Width && a.Y + a.H <= layout.Height, $"box {i} {a} leaves the {layout.Width}x{layout.Height} atlas");
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var b = boxes[j];
                // Touching edges count as apart: a box at x 0 that is 56 wide may have a neighbour
                // starting at x 56.
                bool apart = a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;
                Assert.True(apart, $"boxes {i} {a} and {j} {b} overlap");
            }
        }
    }

    [Fact]
    public void Packs_every_glyph_apart_in_an_atlas_a_power_of_two_wide_with_sides_in_steps_of_sixteen()
    {
        (int, int)[] sizes = [(40, 60), (10, 12), (0, 0), (70, 30), (55, 61), (20, 20), (90, 5)];
        var (layout, placements) = ShelfLayout.Pack(sizes, Padding);

        Assert.True(int.IsPow2(layout.Width) && layout.Height % ShelfLayout.SideStep == 0, $"{layout.Width}x{layout.Height}");
        AssertInsideAndApart(layout, [.. placements.Select((p, i) => Padded(p, sizes[i]))]);
    }

    [Fact]
    public void The_atlas_is_only_as_tall_as_its_shelves_and_one_spare_shelf()
    {
        // Ideograph-sized glyphs, many: a power-of-two height would leave most of the last rows empty.
        var sizes = Enumerable.Repeat((96, 96), 300).ToArray();
        var (layout, placements) = ShelfLayout.Pack(sizes, Padding);

        // All glyphs are equally tall, so the greatest Y belongs to the last shelf, and adding 112
        // gives its lower edge.
        int lowest = placements.Max(p => p.Y) + 96 + 2 * Padding;
        // One more shelf of 112 is the spare; rounding up to a multiple of SideStep adds at most
        // SideStep - 1.
        Assert.InRange(layout.Height, lowest + 96 + 2 * Padding, lowest + 96 + 2 * Padding + ShelfLayout.SideStep - 1);
        // The spare shelf takes a screen's few new letters without a new texture.
        Assert.True(layout.TryAdd([(96, 96), (96, 96)], new ShelfLayout.Placement[2]));
    }

    [Fact]
    public void Glyphs_added_later_go_into_the_space_left_and_the_old_ones_stay_put()
    {
        (int, int)[] first = [(60, 60), (60, 60), (30, 30)];
        var (layout, placements) = ShelfLayout.Pack(first, Padding);
        // A copy, so that the comparison below would show TryAdd writing into the placements Pack
        // returned.
        var before = placements.ToArray();
        var boxes = placements.Select((p, i) => Padded(p, first[i])).ToList();

        (int, int)[] more = [(20, 20), (25, 18)];
        var added = new ShelfLayout.Placement[more.Length];
        Assert.True(layout.TryAdd(more, added));

        Assert.Equal(before, placements);
        boxes.AddRange(added.Select((p, i) => Padded(p, more[i])));
        AssertInsideAndApart(layout, boxes);
    }

    [Fact]
    public void A_glyph_that_no_longer_fits_is_refused()
    {
        var (layout, _) = ShelfLayout.Pack([(100, 100)], Padding);
        // As wide as the atlas before padding, so it is too wide whatever width Pack chose.
        Assert.False(layout.TryAdd([(layout.Width, 10)], new ShelfLayout.Placement[1]));
    }

    [Fact]
    public void More_than_the_largest_atlas_holds_is_an_error_that_says_so()
    {
        var sizes = Enumerable.Repeat((4000, 4000), 5).ToArray();
        var e = Assert.Throws<InvalidOperationException>(() => ShelfLayout.Pack(sizes, Padding));
        Assert.Contains("do not fit", e.Message);
    }
}
