/*
 * Checks the canvas size calculation on its own, then the manager's lookup of its camera, layers
 * and cache on the UI root. The lookup runs as the component is added, so its results and errors
 * can be read without stepping a frame.
 */
using System.Numerics;
using Engine;
using QenFW;

namespace Game.Tests.UI;

public class UIRootTests
{
    /// <summary>
    /// In the first row the scale is 1080 / 750 = 1.44, and 2340 / 1.44 = 1625 becomes the even
    /// 1624. With match 1 the scale is 2340 / 1334, about 1.754, which gives a width of 615.7 and
    /// so 616. For 1500 x 2000, Expand takes the smaller of the two ratios (about 1.499) and Shrink
    /// the larger (2).
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 750, 1334, ScreenMatchMode.MatchWidthOrHeight, 0f, 750, 1624)]
    [InlineData(750, 1334, 750, 1334, ScreenMatchMode.MatchWidthOrHeight, 0f, 750, 1334)]
    [InlineData(751, 1335, 751, 1335, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 750, 1334)]
    [InlineData(1080, 2340, 750, 1334, ScreenMatchMode.MatchWidthOrHeight, 1f, 616, 1334)]
    [InlineData(1500, 2000, 750, 1334, ScreenMatchMode.Expand, 0f, 1000, 1334)]
    [InlineData(1500, 2000, 750, 1334, ScreenMatchMode.Shrink, 0f, 750, 1000)]
    public void The_canvas_size_is_the_screen_over_the_scalers_scale_in_even_whole_units(
        int screenW, int screenH, int refW, int refH, ScreenMatchMode mode, float match, int expectW, int expectH)
    {
        var size = UIManager.MeasureCanvas(new Vector2(screenW, screenH), new Vector2(refW, refH), mode, match);

        Assert.Equal(new Vector2(expectW, expectH), size);
    }

    [Fact]
    public void The_shipped_ui_root_gives_the_manager_its_camera_canvas_layers_and_cache_and_survives_a_scene_load()
    {
        using var w = new UIWorld(o => { o.screenWidth = 1080; o.screenHeight = 2340; });
        var m = w.manager;

        Assert.Empty(w.log.Errors);
        Assert.Equal("UICamera", m.UICamera!.gameObject.name);
        Assert.Equal("Canvas", m.RootCanvas!.gameObject.name);
        Assert.Equal(new Vector2(750, 1334), m.RootCanvasScaler!.referenceResolution);
        Assert.Equal("UICache", m.UICacheLayer!.gameObject.name);
        Assert.False(m.UICacheLayer.gameObject.activeSelf);
        Assert.Equal(new Vector2(750, 1624), m.CanvasSize);

        w.world.scenes.LoadScene("Second");
        w.Step();

        Assert.True(m != null);
        Assert.Same(m, UIManager.Instance);
        Assert.NotNull(GameObject.Find("UIRoot/Canvas/Normal"));
    }

    [Fact]
    public void A_ui_root_without_its_children_is_reported_by_name()
    {
        // Mounting is skipped so that the manager can be added to a bare object with none of the
        // expected children.
        using var w = new UIWorld(mount: false);

        new GameObject("UIRoot").AddComponent<UIManager>();

        Assert.Contains("UIManager: 'UIRoot' has no Canvas at 'Canvas'", w.log.Errors);
        Assert.Contains("UIManager: 'UIRoot' has no RectTransform at 'Canvas/Top'", w.log.Errors);
    }
}
