/*
 * Tests the conversion between screen pixels and points local to a rectangle, in both directions,
 * and the hit test built on the same geometry. The box sits 100 units right of the canvas centre,
 * so a forgotten canvas offset or scale shows in the numbers.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class ScreenPointTests : IDisposable
{
    // 1080 x 2340 pixels: 1.44 pixels per canvas unit, the canvas centre at pixel (540, 1170).
    readonly UiWorld ui = new(1080, 2340);
    readonly RectTransform box;

    public ScreenPointTests()
    {
        box = UiWorld.Rect("Box", ui.root, new Vector2(100, 0), new Vector2(200, 100));
        ui.Step();
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The box centre is at pixel 540 + 100 x 1.44 = 684, and 72 pixels from it are 50 units. The
    /// last row lands below the box, whose lower edge is at -50: the conversion also succeeds
    /// outside the rectangle.
    /// </summary>
    [Theory]
    [InlineData(540 + 144, 1170, 0, 0)]
    [InlineData(540 + 144 + 72, 1170 + 36, 50, 25)]
    [InlineData(540, 1170 - 144, -100, -100)]
    public void Screen_pixels_map_into_the_rectangle_through_the_canvas_scale(float sx, float sy, float lx, float ly)
    {
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, new Vector2(sx, sy), out var local));
        Assert.Equal(lx, local.X, 3);
        Assert.Equal(ly, local.Y, 3);
    }

    [Fact]
    public void Local_to_screen_and_back_is_the_identity_for_a_turned_and_scaled_rectangle()
    {
        box.localEulerAngles = new Vector3(0, 0, 30);
        box.localScale = new Vector3(2, 0.5f, 1);
        var local = new Vector2(37, -12);
        var screen = RectTransformUtility.WorldToScreenPoint(box.TransformPoint(new Vector3(local, 0)));
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, screen, out var back));
        Assert.Equal(local.X, back.X, 2);
        Assert.Equal(local.Y, back.Y, 2);
    }

    [Fact]
    public void A_rectangle_seen_edge_on_or_scaled_to_nothing_has_no_point_under_the_pointer()
    {
        // Taken before the box is changed. It is the box's own centre, which stays put when the
        // box turns or shrinks, so only the lost area can make the conversion fail.
        var centre = ui.ScreenAt(new Vector2(100, 0));
        box.localEulerAngles = new Vector3(0, 90, 0);
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, centre, out _));

        box.localEulerAngles = Vector3.Zero;
        box.localScale = Vector3.Zero;
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, centre, out _));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(box, centre));
    }

    [Fact]
    public void Contains_tests_the_rectangle_edges()
    {
        // The box covers x from 0 to 200 and y from -50 to 50, so these points lie one unit inside
        // and one unit outside.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(box, ui.ScreenAt(new Vector2(199, 49))));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(box, ui.ScreenAt(new Vector2(201, 0))));
    }
}
