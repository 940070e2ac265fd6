/*
 * Tests the registry that ties a screen name to its layer, closing policy and resource path, and
 * passes show and close calls on to the UI manager. A UIWorld is built for each test and disposed
 * after it. Tests that open a screen first write a layout at its registered path, then wait for
 * the panel, because loading takes frames. The image tests check how a screen name or path becomes
 * a resource path, and what happens when no file is there.
 */
using Engine;
using QenFW;

namespace Game.Tests.UI;

public class UIMakerTests : IDisposable
{
    readonly UIWorld w = new();

    public void Dispose() => w.Dispose();

    [Theory]
    [InlineData(EUIName.Load, EUILayer.Top, "UI/Load/LoadPanel")]
    [InlineData(EUIName.Start, EUILayer.Normal, "UI/Start/StartPanel")]
    [InlineData(EUIName.Level, EUILayer.Normal, "UI/Level/LevelPanel")]
    [InlineData(EUIName.Win, EUILayer.Up, "UI/Settlement/WinPanel")]
    [InlineData(EUIName.Lose, EUILayer.Up, "UI/Settlement/LosePanel")]
    public void Each_screen_is_registered_with_its_layer_and_path_and_is_destroyed_when_closed(EUIName name, EUILayer layer, string path)
    {
        var info = UIMaker.Instance.GetInfo(name)!;

        // The closing policy and arrangement are the same for the five screens; just layer and
        // path come from the test data.
        Assert.Equal((layer, EUIDestroy.Close, EUIArrange.Stack, path), (info.uiLayer, info.uiDestory, info.uiArrange, info.uiResPath));
        Assert.Equal(name, UIMaker.Instance.GetUIName(path));
        Assert.Same(info, UIMaker.Instance.GetInfo(path));
    }

    /// <summary>
    /// Unknown paths do not throw: they map to Undefined, which has no entry of its own, so a
    /// lookup by either gives null.
    /// </summary>
    [Theory]
    [InlineData("UI/Level/Other")]
    [InlineData("")]
    public void An_unregistered_path_is_undefined_and_undefined_has_no_entry(string path)
    {
        Assert.Equal(EUIName.Undefined, UIMaker.Instance.GetUIName(path));
        Assert.Null(UIMaker.Instance.GetInfo(path));
        Assert.Null(UIMaker.Instance.GetInfo(EUIName.Undefined));
    }

    [Fact]
    public void Undefined_opens_and_closes_nothing_and_raises_nothing()
    {
        UIMaker.Instance.ShowPanel<ProbePanel>(EUIName.Undefined);
        UIMaker.Instance.ClosePanel(EUIName.Undefined, true);
        // Steps a few frames so that a load started by mistake would have time to produce a panel.
        w.Step(3);

        Assert.False(UIMaker.Instance.IsExistPanel(EUIName.Undefined));
        Assert.False(UIMaker.Instance.TryGetExistPanel(EUIName.Undefined, out var panel));
        Assert.Null(panel);
        Assert.Empty(GameObject.FindObjectsOfType<ProbePanel>());
    }

    [Fact]
    public void A_screen_shown_and_closed_through_the_registry_is_open_then_gone()
    {
        w.WriteLayout("UI/Load/LoadPanel");
        int returns = 0;

        UIMaker.Instance.ShowPanel<ProbePanel>(EUIName.Load, null, null, () => returns++);
        Assert.True(UIMaker.Instance.IsExistPanel(EUIName.Load));
        // While the layout is loading the screen already counts as existing, but there is no panel
        // to hand out yet. Callers that need the panel itself must use TryGetExistPanel and accept
        // false.
        Assert.False(UIMaker.Instance.TryGetExistPanel(EUIName.Load, out _));
        var panel = w.WaitForPanel<ProbePanel>("UI/Load/LoadPanel");
        Assert.True(UIMaker.Instance.TryGetExistPanel(EUIName.Load, out var found));
        Assert.Same(panel, found);
        // Load is registered on the Top layer, and the panel is parented to the canvas child of
        // that name.
        Assert.Same(w.manager.RootCanvas!.transform.Find("Top"), panel.transform.parent);

        UIMaker.Instance.ClosePanel(EUIName.Load, true);
        w.Step();

        Assert.True(panel.isDestroyed);
        // The callback given to ShowPanel runs once when the panel closes, not when it opens.
        Assert.Equal(1, returns);
        Assert.False(UIMaker.Instance.TryGetExistPanel(EUIName.Load, out var after));
        Assert.Null(after);
    }

    [Fact]
    public void Closing_by_class_and_closing_all_go_through_to_the_manager()
    {
        w.WriteLayout("UI/Start/StartPanel");
        w.WriteLayout("UI/Level/LevelPanel");
        UIMaker.Instance.ShowPanel<ProbePanel>(EUIName.Start);
        UIMaker.Instance.ShowPanel<DerivedProbePanel>(EUIName.Level);
        w.WaitForPanel<ProbePanel>("UI/Start/StartPanel");
        w.WaitForPanel<DerivedProbePanel>("UI/Level/LevelPanel");

        // DerivedProbePanel inherits from ProbePanel but stays open, so closing by class goes by
        // the exact type.
        UIMaker.Instance.ClosePanel<ProbePanel>(false);
        Assert.False(UIMaker.Instance.IsExistPanel(EUIName.Start));
        Assert.True(UIMaker.Instance.IsExistPanel(EUIName.Level));

        UIMaker.Instance.CloseAllPanel(false);
        Assert.False(UIMaker.Instance.IsExistPanel(EUIName.Level));
    }

    [Fact]
    public void Screen_images_come_from_the_screens_images_folder_and_icons_from_their_folder()
    {
        w.WriteResource("UI/Level/Images/Board.png", Layouts.PngHeader(30, 10));
        w.WriteResource("Icons/Common/Diamond.png", Layouts.PngHeader(16, 16));
        var parent = w.manager.RootCanvas!.transform;
        var byName = GameObject.CreateUi("A", parent).AddComponent<Image>();
        var byPath = GameObject.CreateUi("B", parent).AddComponent<Image>();
        var icon = GameObject.CreateUi("C", parent).AddComponent<Image>();
        var missing = GameObject.CreateUi("D", parent).AddComponent<Image>();
        // Starts with a sprite so that the null at the end shows the failed load cleared it, and
        // not that it was empty from the start.
        missing.sprite = new Sprite("x.png", 1, 1);
        var delivered = new List<string>();

        UIMaker.GetUIImage(EUIName.Level, "Board", (path, _) => delivered.Add(path));
        UIMaker.GetUIImage(EUIName.Level, "Board", byName, true);
        // The last argument asks for the image to take the sprite's size. Passing false leaves
        // this rectangle at 100 by 100, while the same sprite with true gives 30 by 10.
        UIMaker.GetUIImage("UI/Level/LevelPanel", "Board", byPath, false);
        // A shorter way to an icon of the Common type: the name Diamond resolves to
        // Icons/Common/Diamond.
        UIMaker.Instance.GetCommonSprite("Diamond", icon, true);
        UIMaker.Instance.GetIcon(EIconType.Common, "Nothing", missing, true);
        // The sprites are requested above and checked after two frames, when the loads have
        // finished.
        w.Step(2);

        Assert.Equal(new[] { "UI/Level/Images/Board" }, delivered);
        Assert.Equal("UI/Level/Images/Board", byName.sprite!.resourcePath);
        Assert.Equal(new System.Numerics.Vector2(30, 10), byName.rectTransform.sizeDelta);
        Assert.Equal("UI/Level/Images/Board", byPath.sprite!.resourcePath);
        Assert.Equal(new System.Numerics.Vector2(100, 100), byPath.rectTransform.sizeDelta);
        Assert.Equal("Icons/Common/Diamond", icon.sprite!.resourcePath);
        Assert.Null(missing.sprite);
    }
}
