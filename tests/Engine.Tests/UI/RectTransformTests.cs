/*
 * Tests the arithmetic of RectTransform: how anchors, pivot, offsets and size give a rectangle's
 * position, and what stays fixed when the parent changes. The constructor makes one panel at the
 * origin, and Child hangs rectangles with chosen anchors and pivot under it. The tests change a
 * value on the child or the panel and read back positions, sizes or world corners at once, without
 * stepping a frame, so the layout has to be current on every read. The panel is unturned and
 * unscaled, so its local and world coordinates agree.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class RectTransformTests : IDisposable
{
    readonly HeadlessWorld w = new();
    readonly RectTransform panel;

    public RectTransformTests()
    {
        // A 400 x 200 panel at the origin, pivot in the middle: its rectangle is (-200, -100) to (200, 100).
        panel = (RectTransform)GameObject.CreateUi("Panel").transform;
        panel.sizeDelta = new Vector2(400, 200);
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Anchors are fractions of the parent's rectangle, (0, 0) being its lower left and (1, 1) its
    /// upper right corner. Equal anchors pin the child to a point; different ones stretch it.
    /// </summary>
    static RectTransform Child(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        var rt = (RectTransform)GameObject.CreateUi("Child", parent).transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        return rt;
    }

    static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void Anchored_position_is_measured_from_the_anchor_reference_point()
    {
        var c = Child(panel, Vector2.One, Vector2.One, new Vector2(0.5f, 0.5f));
        c.anchoredPosition = new Vector2(-50, -25);
        // The anchor is the panel's upper right corner (200, 100), and (-50, -25) from there is
        // (150, 75).
        Assert.Equal(new Vector3(150, 75, 0), c.localPosition);
        Assert.Equal(new Vector2(-50, -25), c.anchoredPosition);
    }

    [Fact]
    public void A_stretched_child_takes_its_rect_from_the_parent_less_its_offsets()
    {
        var c = Child(panel, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
        c.offsetMin = new Vector2(10, 20);
        c.offsetMax = new Vector2(-30, -40);
        // The offsets are taken off the panel's size: 400 - 10 - 30 = 360 wide and 200 - 20 - 40 =
        // 140 high.
        Assert.Equal(new Vector2(360, 140), c.rect.size);
        var corners = new Vector3[4];
        c.GetWorldCorners(corners);
        // Corners run lower left, upper left, upper right, lower right. The left edge is -200 + 10
        // = -190 and the top is 100 - 40 = 60.
        Assert.Equal(new Vector2(-190, -80), XY(corners[0]));
        Assert.Equal(new Vector2(-190, 60), XY(corners[1]));
        Assert.Equal(new Vector2(170, 60), XY(corners[2]));
        Assert.Equal(new Vector2(170, -80), XY(corners[3]));
    }

    [Fact]
    public void Children_keep_their_anchored_place_when_the_parent_is_resized_or_its_pivot_moves()
    {
        var corner = Child(panel, Vector2.One, Vector2.One, Vector2.One);
        corner.anchoredPosition = new Vector2(-10, -10);
        var stretched = Child(panel, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
        stretched.sizeDelta = new Vector2(-20, -20);

        panel.sizeDelta = new Vector2(600, 300);
        // The upper right corner is now (300, 150), less 10 each way. The stretched child stays 20
        // smaller than the panel: 580 x 280.
        Assert.Equal(new Vector3(290, 140, 0), corner.localPosition);
        Assert.Equal(new Vector2(580, 280), stretched.rect.size);

        panel.pivot = Vector2.Zero;   // the panel's rectangle is now (0, 0) to (600, 300) locally
        Assert.Equal(new Vector3(590, 290, 0), corner.localPosition);
        Assert.Equal(new Vector2(-10, -10), corner.anchoredPosition);
    }

    [Fact]
    public void Grandchildren_follow_a_resize_through_a_stretched_child()
    {
        var stretched = Child(panel, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
        stretched.sizeDelta = Vector2.Zero;
        var topRight = Child(stretched, Vector2.One, Vector2.One, Vector2.One);
        topRight.sizeDelta = new Vector2(10, 10);

        panel.sizeDelta = new Vector2(100, 60);

        var corners = new Vector3[4];
        topRight.GetWorldCorners(corners);
        // The stretched child is exactly as large as the panel, and topRight has its pivot on that
        // child's upper right corner, so it ends at half of 100 x 60.
        Assert.Equal(new Vector2(50, 30), XY(corners[2]));
    }

    [Fact]
    public void Moving_to_another_parent_keeps_the_anchored_position()
    {
        var small = (RectTransform)GameObject.CreateUi("Small").transform;
        small.sizeDelta = new Vector2(100, 100);
        var c = Child(panel, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        c.anchoredPosition = new Vector2(5, 5);

        // With false the child keeps its layout values rather than its world place. The lower left
        // corner of Small is (-50, -50), and 5 more each way gives -45.
        c.SetParent(small, false);

        Assert.Equal(new Vector3(-45, -45, 0), c.position);
        Assert.Equal(new Vector2(5, 5), c.anchoredPosition);
    }

    [Fact]
    public void A_local_position_written_directly_is_taken_over()
    {
        var c = Child(panel, Vector2.One, Vector2.One, new Vector2(0.5f, 0.5f));
        c.anchoredPosition = new Vector2(-50, -25);
        c.localPosition = Vector3.Zero;
        // The written position is turned back into an anchored one: (0, 0) less the anchor at
        // (200, 100).
        Assert.Equal(new Vector2(-200, -100), c.anchoredPosition);
        panel.sizeDelta = new Vector2(200, 100);
        // The anchor moves to (100, 50) and the offset of (-200, -100) still holds, so the child
        // does not stay at zero.
        Assert.Equal(new Vector3(-100, -50, 0), c.localPosition);
    }

    [Fact]
    public void A_copy_placed_under_another_parent_keeps_its_layout()
    {
        var card = Child(panel, Vector2.One, Vector2.One, Vector2.One);
        card.sizeDelta = new Vector2(80, 40);
        card.anchoredPosition = new Vector2(-10, -10);
        var icon = Child(card, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        icon.anchoredPosition = new Vector2(4, 4);
        var other = (RectTransform)GameObject.CreateUi("Other").transform;
        other.sizeDelta = new Vector2(1000, 1000);

        var copy = (RectTransform)EngineObject.Instantiate(card.gameObject, other).transform;
        var copiedIcon = (RectTransform)copy.GetChild(0);

        var corners = new Vector3[4];
        copiedIcon.GetWorldCorners(corners);
        // Other's upper right corner is (500, 500), so the copied card's is (490, 490). Its lower
        // left corner is 80 and 40 less, and the icon sits 4 inside that.
        Assert.Equal(new Vector2(490 - 80 + 4, 490 - 40 + 4), XY(corners[0]));
        Assert.Equal(new Vector2(-10, -10), copy.anchoredPosition);
    }

    [Fact]
    public void Set_size_with_current_anchors_gives_the_size_whatever_the_stretch()
    {
        var c = Child(panel, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f));
        c.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 100);
        c.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 30);
        Assert.Equal(new Vector2(100, 30), c.rect.size);
        // The child stretches across the panel's 400, so a width of 100 needs a delta of 100 - 400
        // = -300. Vertically the anchors meet, and the delta is the height itself.
        Assert.Equal(new Vector2(-300, 30), c.sizeDelta);
    }

    [Fact]
    public void Moving_the_upper_right_offset_down_lowers_only_the_top_edge()
    {
        var c = Child(panel, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
        c.sizeDelta = Vector2.Zero;
        // The top edge drops from 100 to 70. The lower left corner must not move, although
        // position and size both have to change for that.
        c.offsetMax = new Vector2(0, -30);
        var corners = new Vector3[4];
        c.GetWorldCorners(corners);
        Assert.Equal(new Vector2(-200, -100), XY(corners[0]));
        Assert.Equal(new Vector2(200, 70), XY(corners[2]));
    }

    [Fact]
    public void Corner_arrays_that_are_too_short_are_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => panel.GetWorldCorners(new Vector3[3]));
        Assert.Contains("4 points", e.Message);
    }
}
