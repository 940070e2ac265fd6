/*
 * Tests which graphic the UI raycast returns when several lie under one point. The tests build
 * overlapping images in a UiWorld, step a frame to settle the layout, and then ask HitAt for the
 * topmost graphic at a canvas point. What decides is the sibling order, parent before child, the
 * sorting order of the canvases, and the switches that make a graphic let the pointer through.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class RaycastTests : IDisposable
{
    readonly UiWorld ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The raycast works in screen pixels, so the canvas point is converted first. The result is
    /// null where nothing is hit.
    /// </summary>
    Graphic? HitAt(Vector2 canvasPoint) => ui.world.ui.Raycast(ui.ScreenAt(canvasPoint));

    [Fact]
    public void The_last_drawn_of_overlapping_graphics_is_hit()
    {
        var first = UiWorld.Image("First", ui.root, Vector2.Zero, new Vector2(100, 100));
        var second = UiWorld.Image("Second", ui.root, new Vector2(50, 0), new Vector2(100, 100));
        ui.Step();
        // First covers x from -50 to 50 and Second from 0 to 100, so 25 lies in both and -25 only
        // in First.
        Assert.Same(second, HitAt(new Vector2(25, 0)));
        Assert.Same(first, HitAt(new Vector2(-25, 0)));

        // No step follows, so the new sibling order has to count in the very next raycast.
        second.transform.SetAsFirstSibling();
        Assert.Same(first, HitAt(new Vector2(25, 0)));
    }

    [Fact]
    public void A_child_is_drawn_over_its_parent()
    {
        var button = UiWorld.Image("Button", ui.root, Vector2.Zero, new Vector2(200, 100));
        var label = UiWorld.Image("Label", button.transform, Vector2.Zero, new Vector2(50, 50));
        ui.Step();
        Assert.Same(label, HitAt(Vector2.Zero));
        // 80 is inside the button's half width of 100 but outside the label's 25.
        Assert.Same(button, HitAt(new Vector2(80, 0)));
        Assert.Null(HitAt(new Vector2(300, 0)));
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top_whatever_came_first()
    {
        var overlay = GameObject.CreateUi("Overlay");
        overlay.AddComponent<CanvasScaler>();
        var overlayCanvas = overlay.AddComponent<Canvas>();
        var top = UiWorld.Image("Top", overlay.transform, Vector2.Zero, new Vector2(100, 100));
        var bottom = UiWorld.Image("Bottom", ui.root, Vector2.Zero, new Vector2(100, 100));
        ui.canvas.sortingOrder = 0;
        overlayCanvas.sortingOrder = -1;
        ui.Step();
        Assert.Same(bottom, HitAt(Vector2.Zero));

        overlayCanvas.sortingOrder = 5;
        Assert.Same(top, HitAt(Vector2.Zero));
        // The canvas list is kept in sorting order, lowest first: 0, then 5.
        Assert.Equal(new[] { ui.canvas, overlayCanvas }, ui.world.ui.canvases.ToArray());
    }

    /// <summary>
    /// Each action changes Above or its parent Holder, and the text names the case when the
    /// assertion fails.
    /// </summary>
    public static TheoryData<string, Action<Image>> WaysToLetThePointerThrough => new()
    {
        { "not a raycast target", g => g.raycastTarget = false },
        { "graphic disabled", g => g.enabled = false },
        { "object inactive", g => g.gameObject.SetActive(false) },
        { "group lets clicks through", g => g.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false },
        { "parent group lets clicks through", g => g.transform.parent!.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false },
    };

    [Theory]
    [MemberData(nameof(WaysToLetThePointerThrough))]
    public void The_pointer_passes_through_graphics_that_do_not_take_it(string why, Action<Image> letThrough)
    {
        var below = UiWorld.Image("Below", ui.root, Vector2.Zero, new Vector2(300, 300));
        // Holder is a bare rectangle without a graphic, so it cannot be hit itself. It is there to
        // carry the parent group.
        var holder = UiWorld.Rect("Holder", ui.root, Vector2.Zero, new Vector2(300, 300));
        var above = UiWorld.Image("Above", holder, Vector2.Zero, new Vector2(100, 100));
        ui.Step();
        Assert.Same(above, HitAt(Vector2.Zero));

        letThrough(above);
        Assert.True(ReferenceEquals(below, HitAt(Vector2.Zero)), why);
    }
}
