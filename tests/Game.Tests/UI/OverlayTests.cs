/*
 * Checks two pieces of screen overlay: UIRectNotchFit, which keeps a page clear of the notch while
 * an inner rectangle still fills the screen, and the ShowFPS label. Each test builds its own
 * UIWorld, with a screen size or notch where it matters, steps frames and reads back rectangle
 * offsets or GUI labels.
 */
using System.Numerics;
using Engine;
using QenFW;

namespace Game.Tests.UI;

public class OverlayTests
{
    /// <summary>
    /// The gap is the notch in canvas units: notch x canvas height / screen height. At 750 x 1334 a
    /// pixel is one unit, so 100 stays 100; 144 x 1624 / 2340 gives 99.94.
    /// </summary>
    [Theory]
    [InlineData(750, 1334, 0, 0f)]
    [InlineData(750, 1334, 100, 100f)]
    // 144 of 2340 pixels, on a canvas 1624 units high.
    [InlineData(1080, 2340, 144, 99.94f)]
    public void The_fitted_rectangle_ends_below_the_notch_and_the_inner_one_still_reaches_the_top(int width, int height, int notch, float gap)
    {
        using var w = new UIWorld(o => { o.screenWidth = width; o.screenHeight = height; o.notchTop = notch; });
        var page = GameObject.CreateUi("Page", w.manager.RootCanvas!.transform);
        var rect = (RectTransform)page.transform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        var inner = (RectTransform)GameObject.CreateUi("Background", page.transform).transform;
        // An offset of its own on the right lets the test see that the fit keeps it.
        inner.offsetMax = new Vector2(7, 0);

        var fit = page.AddComponent<UIRectNotchFit>();
        fit.SetKeepFullRect(inner);
        w.Step();

        Assert.Equal(0f, rect.offsetMax.X, 3);
        Assert.Equal(-gap, rect.offsetMax.Y, 2);
        Assert.Equal(7f, inner.offsetMax.X, 3);
        // The inner rectangle hangs from the page, so it needs +gap to cancel the page's -gap.
        Assert.Equal(gap, inner.offsetMax.Y, 2);
    }

    [Fact]
    public void Beside_a_landscape_windows_column_the_inner_rectangle_reaches_the_worlds_edges_and_follows_a_resize()
    {
        // A 600 x 800 column in a 1920-wide picture of the world: 660 pixels each side, on a canvas 1334 units high.
        using var w = new UIWorld(o => { o.screenWidth = 600; o.screenHeight = 800; });
        // Each side is (1920 - 600) / 2 = 660 pixels.
        w.world.platform.sceneWidth = 1920;
        var page = GameObject.CreateUi("Page", w.manager.RootCanvas!.transform);
        var rect = (RectTransform)page.transform;
        (rect.anchorMin, rect.anchorMax) = (Vector2.Zero, Vector2.One);
        var inner = (RectTransform)GameObject.CreateUi("Mask", page.transform).transform;
        (inner.anchorMin, inner.anchorMax) = (Vector2.Zero, Vector2.One);
        (inner.offsetMin, inner.offsetMax) = (Vector2.Zero, new Vector2(7, 0));
        page.AddComponent<UIRectNotchFit>().SetKeepFullRect(inner);
        w.Step();

        // Pixels become canvas units: 660 x 1334 / 800 = 1100.55. The left offset becomes -1100.55
        // and the right one 1107.55, its own 7 included.
        float side = 660f * 1334f / 800f;
        Assert.Equal(-side, inner.offsetMin.X, 1);
        Assert.Equal(7f + side, inner.offsetMax.X, 1);

        // Narrowed to the column itself: back to its own sides.
        w.world.platform.sceneWidth = 600;
        w.Step(2);
        // Returning to exactly 0 and 7 shows that the reach is worked out from the rectangle's own
        // offsets and does not pile up over frames.
        Assert.Equal(0f, inner.offsetMin.X, 3);
        Assert.Equal(7f, inner.offsetMax.X, 3);
    }

    [Fact]
    public void A_notch_fit_on_an_object_without_a_rectangle_does_nothing()
    {
        using var w = new UIWorld(o => o.notchTop = 50);
        // A plain GameObject has a Transform but no RectTransform, so the component finds nothing
        // to fit and must log no error.
        var plain = new GameObject("Plain");

        plain.AddComponent<UIRectNotchFit>();
        w.Step();

        Assert.Empty(w.log.Errors);
    }

    [Fact]
    public void The_frame_rate_label_shows_the_measured_rate_in_red_when_switched_on()
    {
        using var w = new UIWorld();
        var fps = new GameObject("Fps").AddComponent<ShowFPS>();
        fps.isShowFPS = true;

        // The first interval also counts the frame the counter started in; the second is clean.
        w.Step(121);

        var label = Assert.Single(w.world.gui.Labels);
        Assert.Equal("60.00 Fps", label.text);
        Assert.Equal(new Rect(100, 5, 100, 100), label.area);
        Assert.Equal(40, label.fontSize);
        Assert.Equal(new Color(1, 0, 0, 1), label.color);

        // The switch is read while running: one step after it goes off the label is gone.
        fps.isShowFPS = false;
        w.Step();
        Assert.Empty(w.world.gui.Labels);
    }
}
