/*
 * Checks image filling, sizing and the draw list that the UI builds for rendering. The fill tests
 * call the ImageFill calculations directly, while the others place images in a UiWorld and read
 * their rects or the result of BuildDrawList. The world is 1080 x 2340, which gives a canvas scale
 * of 1.44, so canvas units and screen pixels differ and a mix-up between them shows.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class ImageTests : IDisposable
{
    readonly UiWorld ui = new(1080, 2340);

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// NaN counts as empty. It has its own row because ordinary range comparisons are false for it
    /// and would let it pass.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_between_nothing_and_all(float input, float expected)
    {
        var image = UiWorld.Image("Fill", ui.root, Vector2.Zero, new Vector2(10, 10));
        image.fillAmount = input;
        Assert.Equal(expected, image.fillAmount);
    }

    /// <summary>
    /// The result is a part of the unit square. Origin 1 fills from the far side, so an amount of
    /// 0.3 starts at 1 - 0.3 = 0.7 and is still 0.3 long.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.7f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 0f, 1f, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 0.7f, 1f, 0.3f)]
    public void A_linear_fill_shows_the_part_next_to_its_origin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        var part = ImageFill.LinearPart(method, origin, 0.3f);
        Assert.Equal(x, part.x, 5);
        Assert.Equal(y, part.y, 5);
        Assert.Equal(w, part.width, 5);
        Assert.Equal(h, part.height, 5);
    }

    /// <summary>
    /// Angles are in degrees, and a clockwise sweep is negative: 0.25 of 360 gives -90. Each step
    /// in origin moves the start on by 90, from 270 through 0 and 90 to 180.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0.25f, 270f, -90f)]
    [InlineData(2, false, 0.5f, 90f, 180f)]
    [InlineData(1, true, 1f, 0f, -360f)]
    [InlineData(3, false, 0f, 180f, 0f)]
    public void A_radial_fill_sweeps_from_its_origin_in_its_direction(int origin, bool clockwise, float amount, float start, float sweep)
    {
        var (s, d) = ImageFill.RadialSector(origin, clockwise, amount);
        Assert.Equal(start, s);
        Assert.Equal(sweep, d);
    }

    [Fact]
    public void Native_size_is_the_sprite_size_with_anchors_no_longer_stretching()
    {
        var image = UiWorld.Image("Icon", ui.root, Vector2.Zero, Vector2.Zero);
        // Anchors that are apart add a share of the parent's size. SetNativeSize has to bring the
        // maximum back to the minimum, or the rect would come out larger than 64 x 32.
        image.rectTransform.anchorMin = new Vector2(0.2f, 0.2f);
        image.rectTransform.anchorMax = Vector2.One;
        image.sprite = new Sprite("icon.png", 64, 32);
        image.SetNativeSize();
        Assert.Equal(image.rectTransform.anchorMin, image.rectTransform.anchorMax);
        Assert.Equal(new Vector2(64, 32), image.rectTransform.rect.size);
    }

    [Fact]
    public void Preserving_the_aspect_draws_the_largest_centred_part_with_the_sprite_proportions()
    {
        var image = UiWorld.Image("Pic", ui.root, Vector2.Zero, new Vector2(200, 100));
        image.sprite = new Sprite("square.png", 50, 50);
        image.preserveAspect = true;
        // A square sprite in a 200 x 100 rect is limited by the height, so it is drawn 100 x 100
        // and centred, from -50 to 50.
        Assert.Equal(new Rect(-50, -50, 100, 100), image.drawnRect);
        image.preserveAspect = false;
        Assert.Equal(new Rect(-100, -50, 200, 100), image.drawnRect);
    }

    [Fact]
    public void The_draw_list_holds_visible_graphics_in_draw_order_in_screen_pixels()
    {
        var back = UiWorld.Image("Back", ui.root, Vector2.Zero, new Vector2(100, 50));
        var title = UiWorld.Rect("Title", back.transform, Vector2.Zero, new Vector2(100, 20)).gameObject.AddComponent<Text>();
        title.text = "Hi";
        title.fontSize = 20;
        var front = UiWorld.Image("Front", ui.root, Vector2.Zero, new Vector2(10, 10));
        var hidden = UiWorld.Image("Hidden", ui.root, Vector2.Zero, new Vector2(10, 10));
        // Three images must be left out for different reasons: this one is inactive, Clear is
        // fully transparent, and Empty is filled to 0.
        hidden.gameObject.SetActive(false);
        var clear = UiWorld.Image("Clear", ui.root, Vector2.Zero, new Vector2(10, 10));
        clear.color = Color.clear;
        var empty = UiWorld.Image("Empty", ui.root, Vector2.Zero, new Vector2(10, 10));
        empty.imageType = ImageType.Filled;
        empty.fillAmount = 0;
        var faded = UiWorld.Image("Faded", ui.root, Vector2.Zero, new Vector2(10, 10));
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        ui.Step();

        var items = ui.world.ui.BuildDrawList().items;

        // A parent comes before its children, and siblings follow in the order they were created,
        // so later items are drawn on top.
        Assert.Equal(new Graphic[] { back, title, front, faded }, items.Select(i => i.graphic).ToArray());
        var backItem = items[0];
        Assert.Equal(UiDrawKind.Image, backItem.kind);
        // The screen centre is (540, 1170). Half of the 100 x 50 image is 50 * 1.44 = 72 pixels
        // wide and 25 * 1.44 = 36 high.
        Assert.Equal(540 - 72, backItem.bottomLeft.X, 2);
        Assert.Equal(1170 - 36, backItem.bottomLeft.Y, 2);
        Assert.Equal(540 + 72, backItem.topRight.X, 2);
        Assert.Equal(new Rect(468, 1134, 144, 72), Round(backItem.bounds));
        Assert.Equal(1.44f, backItem.pixelsPerUnit, 4);
        Assert.Equal(UiDrawKind.Text, items[1].kind);
        Assert.Equal("Hi", items[1].text);
        // Font size is converted to pixels too: 20 * 1.44 = 28.8.
        Assert.Equal(28.8f, items[1].fontSize, 3);
        Assert.Equal(0.5f, items[3].color.a, 5);
    }

    /// <summary>
    /// Rects are compared exactly, so small float errors from the scaling are rounded off to two
    /// decimals first.
    /// </summary>
    static Rect Round(Rect r) => new(MathF.Round(r.x, 2), MathF.Round(r.y, 2), MathF.Round(r.width, 2), MathF.Round(r.height, 2));

    [Fact]
    public void An_image_scaled_to_nothing_is_not_drawn()
    {
        var pop = UiWorld.Image("Pop", ui.root, Vector2.Zero, new Vector2(100, 100));
        // The object stays active and opaque, so its zero scale is the only reason for leaving it
        // out.
        pop.transform.localScale = Vector3.Zero;
        ui.Step();
        Assert.Empty(ui.world.ui.BuildDrawList().items);
    }
}
