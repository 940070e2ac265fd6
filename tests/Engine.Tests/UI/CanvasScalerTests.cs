/*
 * Checks how a screen size turns into a canvas scale, and what that scale does to layout. The
 * first tests call ComputeScale directly with a 750 x 1334 reference size. The later ones build a
 * UiWorld and call Step, which must come before corners or sizes are read, since it applies the
 * current screen size.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// The two candidates are width / 750 and height / 1334. At 1920 x 1080 they are 2.56 and about
    /// 0.81: match 0 takes the first, match 1 the second, Expand the smaller and Shrink the larger.
    /// </summary>
    [Theory]
    [InlineData(750, 1334, ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)]
    [InlineData(1080, 2340, ScreenMatchMode.MatchWidthOrHeight, 0f, 1.44f)]
    [InlineData(1080, 2340, ScreenMatchMode.MatchWidthOrHeight, 1f, 2340f / 1334f)]
    [InlineData(1920, 1080, ScreenMatchMode.MatchWidthOrHeight, 0f, 2.56f)]
    [InlineData(1920, 1080, ScreenMatchMode.MatchWidthOrHeight, 1f, 1080f / 1334f)]
    [InlineData(1920, 1080, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1.4396402f)] // sqrt(2.56 * 1080 / 1334)
    [InlineData(1920, 1080, ScreenMatchMode.MatchWidthOrHeight, 7f, 1080f / 1334f)] // weight clamped to 1
    [InlineData(1920, 1080, ScreenMatchMode.Expand, 0f, 1080f / 1334f)]
    [InlineData(1920, 1080, ScreenMatchMode.Shrink, 0f, 2.56f)]
    public void Scale_follows_the_match_mode(int width, int height, ScreenMatchMode mode, float match, float expected)
    {
        float scale = CanvasScaler.ComputeScale(new Vector2(width, height), new Vector2(750, 1334), mode, match);
        Assert.Equal(expected, scale, 4);
    }

    [Fact]
    public void A_minimised_window_keeps_a_finite_scale()
    {
        // A zero scale would break the division of screen size by scale that gives the canvas
        // size.
        float scale = CanvasScaler.ComputeScale(Vector2.Zero, new Vector2(750, 1334), ScreenMatchMode.MatchWidthOrHeight, 0f);
        Assert.True(float.IsFinite(scale) && scale > 0);
    }

    /// <summary>
    /// Canvas size is pixels divided by scale, here with the width matched: 2340 / 1.44 = 1625 and
    /// 1080 / 2.56 = 421.875.
    /// </summary>
    [Theory]
    [InlineData(750, 1334, 750f, 1334f)]
    [InlineData(1080, 2340, 750f, 1625f)]
    [InlineData(1920, 1080, 750f, 421.875f)]
    public void The_canvas_covers_the_screen_in_canvas_units(int width, int height, float canvasWidth, float canvasHeight)
    {
        using var ui = new UiWorld(width, height);
        ui.Step();
        Assert.Equal(canvasWidth, ui.root.rect.width, 3);
        Assert.Equal(canvasHeight, ui.root.rect.height, 3);
        var corners = new Vector3[4];
        ui.root.GetWorldCorners(corners);
        // Corner 0 is bottom left and corner 2 top right, in screen pixels.
        Assert.Equal(0f, corners[0].X, 2);
        Assert.Equal(0f, corners[0].Y, 2);
        Assert.Equal(width, corners[2].X, 2);
        Assert.Equal(height, corners[2].Y, 2);
    }

    [Fact]
    public void A_corner_anchored_node_stays_in_its_corner_when_the_screen_changes()
    {
        using var ui = new UiWorld();
        var badge = UiWorld.Rect("Badge", ui.root, new Vector2(-20, -20), new Vector2(100, 50));
        badge.anchorMin = badge.anchorMax = badge.pivot = Vector2.One;
        ui.Step();
        var corners = new Vector3[4];
        badge.GetWorldCorners(corners);
        Assert.Equal(new Vector2(730, 1314), new Vector2(corners[2].X, corners[2].Y));

        ui.world.platform.screenWidth = 1080;
        ui.world.platform.screenHeight = 2340;
        ui.Step();

        badge.GetWorldCorners(corners);
        // The 20 unit margin grows to 28.8 pixels, while anchoredPosition stays in canvas units.
        Assert.Equal(1080 - 20 * 1.44f, corners[2].X, 2);
        Assert.Equal(2340 - 20 * 1.44f, corners[2].Y, 2);
        Assert.Equal(new Vector2(-20, -20), badge.anchoredPosition);
    }
}
