/*
 * Covers the life of a shown panel from the ShowPanel call to its first refresh, along with the
 * ways a show can fail. ShowPanel records the path at once and the panel appears on a later frame,
 * so the tests check the manager both before and after WaitForPanel steps the world. Failures come
 * in two forms: a duplicate path or an unsupported layer throws from the call itself, while a
 * missing layout or a failing Init is logged during later frames. After a logged failure, the
 * tests go on to show another panel to prove the manager still works.
 */
using Engine;
using QenFW;

namespace Game.Tests.UI;

public class UIManagerShowTests : IDisposable
{
    const string PanelPath = "UI/Test/Probe";
    readonly UIWorld w = new();

    public UIManagerShowTests() => w.WriteLayout(PanelPath);

    public void Dispose() => w.Dispose();

    [Fact]
    public void A_panel_is_loaded_on_a_later_frame_placed_on_its_layer_and_its_hooks_run_in_order()
    {
        var args = new PanelOpenEventArgs();
        var opened = new List<PanelBase>();
        w.manager.ShowPanel<ProbePanel>(PanelPath, EUILayer.Up, EUIDestroy.Close, EUIArrange.Stack, args, p => opened.Add(p), null);

        // The path is reserved before the panel exists, which is what lets a second show be
        // refused during loading.
        Assert.True(w.manager.IsExistPanel(PanelPath));
        Assert.Null(w.manager.GetExistPanel(PanelPath));

        var panel = w.WaitForPanel<ProbePanel>(PanelPath);

        // OnData has run by the time the panel can be fetched, but ViewRefresh waits for the next
        // frame, as the step further down shows.
        Assert.Equal(new[] { "Init", "AddMultiLanguage", "RegisterEvent", "OnData" }, panel.calls);
        Assert.Same(args, panel.lastArgs);
        Assert.Same(panel, Assert.Single(opened));
        Assert.Equal(PanelPath, panel.uiPath);
        Assert.Equal(PanelPath, panel.uiName);
        Assert.Equal((EUILayer.Up, EUIDestroy.Close, EUIArrange.Stack), (panel.uiLayer, panel.uiDestroy, panel.uiArrange));
        Assert.Same(w.manager.RootCanvas!.transform.Find("Up"), panel.transform.parent);

        w.Step();
        Assert.Equal("ViewRefresh", panel.calls[^1]);
        Assert.Equal(1, panel.Count("ViewRefresh"));
        Assert.Empty(w.log.Errors);
    }

    [Fact]
    public void A_panel_placed_on_a_layer_keeps_its_local_placement()
    {
        // Position and scale differ from the defaults so that a reset while parenting to the layer
        // would be noticed.
        w.WriteLayout("UI/Test/Placed", """{"name": "Placed", "ui": true, "position": [10, 20, 0], "scale": [2, 2, 1]}""");

        w.manager.ShowPanel<ProbePanel>("UI/Test/Placed", EUILayer.Normal, EUIDestroy.Close, EUIArrange.Stack);
        var panel = w.WaitForPanel<ProbePanel>("UI/Test/Placed");

        Assert.Equal(new System.Numerics.Vector3(2, 2, 1), panel.transform.localScale);
        Assert.Equal(new System.Numerics.Vector2(10, 20), ((RectTransform)panel.transform).anchoredPosition);
    }

    [Fact]
    public void Showing_a_path_that_is_loading_or_open_throws_a_duplicate_key_error_and_one_panel_is_shown()
    {
        w.manager.ShowPanel<ProbePanel>(PanelPath, EUILayer.Normal, EUIDestroy.Close, EUIArrange.Stack);
        // Stays false unless the refused call's callback is kept and run when the first load
        // finishes.
        var secondOpened = false;

        var whileLoading = Assert.Throws<ArgumentException>(() =>
            w.manager.ShowPanel<ProbePanel>(PanelPath, EUILayer.Normal, EUIDestroy.Close, EUIArrange.Stack, null, _ => secondOpened = true, null));
        Assert.Contains(PanelPath, whileLoading.Message);

        var panel = w.WaitForPanel<ProbePanel>(PanelPath);
        // The same error is expected once the panel is open, so the path stays taken after loading
        // ends.
        Assert.Throws<ArgumentException>(() => w.manager.ShowPanel<ProbePanel>(PanelPath, EUILayer.Normal, EUIDestroy.Close, EUIArrange.Stack));
        w.Step(3);

        Assert.False(secondOpened);
        Assert.Single(GameObject.FindObjectsOfType<ProbePanel>());
        Assert.Same(panel, w.manager.GetExistPanel(PanelPath));
    }

    [Fact]
    public void Closing_a_path_that_is_still_loading_does_nothing_and_the_panel_stays_open_once_loaded()
    {
        w.manager.ShowPanel<ProbePanel>(PanelPath, EUILayer.Normal, EUIDestroy.Close, EUIArrange.Stack);

        // The close request is not remembered: the panel still arrives and remains open after two
        // more frames.
        w.manager.ClosePanel(PanelPath, false, EUIArrange.Stack);
        var panel = w.WaitForPanel<ProbePanel>(PanelPath);
        w.Step(2);

        Assert.True(panel != null);
        Assert.True(w.manager.IsExistPanel(PanelPath));
    }

    [Fact]
    public void A_panel_shown_on_the_overlay_layer_fails_with_a_missing_key_error_and_nothing_is_built()
    {
        var error = Assert.Throws<KeyNotFoundException>(() =>
            w.manager.ShowPanel<ProbePanel>(PanelPath, EUILayer.Overlay, EUIDestroy.Close, EUIArrange.Stack));
        // The exception comes from the call itself; the extra frames would reveal a load that had
        // been started anyway.
        w.Step(3);

        Assert.Contains("Overlay", error.Message);
        Assert.Contains(PanelPath, error.Message);
        Assert.False(w.manager.IsExistPanel(PanelPath));
        Assert.Empty(GameObject.FindObjectsOfType<ProbePanel>());
    }

    [Fact]
    public void A_missing_layout_is_logged_and_the_path_can_be_shown_again_once_the_layout_exists()
    {
        w.manager.ShowPanel<ProbePanel>("UI/Test/Missing", EUILayer.Normal, EUIDestroy.Close, EUIArrange.Stack);
        w.Step(3);

        Assert.Contains("UIManager: no panel layout at 'UI/Test/Missing'", w.log.Errors);
        // A failed load must release the path, otherwise the second ShowPanel below would throw as
        // a duplicate.
        Assert.False(w.manager.IsExistPanel("UI/Test/Missing"));

        w.WriteLayout("UI/Test/Missing");
        w.manager.ShowPanel<ProbePanel>("UI/Test/Missing", EUILayer.Normal, EUIDestroy.Close, EUIArrange.Stack);
        w.WaitForPanel<ProbePanel>("UI/Test/Missing");
    }

    [Fact]
    public void A_layout_without_an_expected_child_logs_the_missing_transform_and_the_game_keeps_running()
    {
        w.manager.ShowPanel<MissingChildPanel>(PanelPath, EUILayer.Normal, EUIDestroy.Close, EUIArrange.Stack);
        // The panel is still handed out although its setup failed, so callers can receive one that
        // is only partly initialised.
        var panel = w.WaitForPanel<MissingChildPanel>(PanelPath);
        w.Step(5);

        // A single error after five frames shows that the failed setup is not retried frame after
        // frame.
        var error = Assert.Single(w.log.Errors);
        Assert.Contains("NoTransformException: Nowhere/Title - Transform is not exsit!", error);
        Assert.False(panel.finishedInit);

        w.WriteLayout("UI/Test/Next");
        w.ShowProbe("UI/Test/Next");
        // The count is still one, so showing a healthy panel afterwards adds no error.
        Assert.Single(w.log.Errors);
    }

    [Fact]
    public void Sub_views_at_every_depth_have_the_panels_path_as_their_name_before_their_first_step()
    {
        w.manager.ShowPanel<OwnerPanel>(PanelPath, EUILayer.Normal, EUIDestroy.Close, EUIArrange.Stack);
        var panel = w.WaitForPanel<OwnerPanel>(PanelPath);
        w.Step();

        // The name is captured at the first fill, so assigning it later would fail even if the
        // final value were right. The nested sub view is checked as well because it sits one level
        // deeper.
        Assert.Equal(PanelPath, panel.sub.nameAtFirstFill);
        Assert.Equal(PanelPath, panel.sub.inner!.nameAtFirstFill);
        Assert.Same(panel.transform.Find("Sub")!.gameObject, panel.sub.gameObject);
    }
}
