/*
 * Tests how the UI manager closes panels: destroying them, parking them under the cache layer for
 * reuse, or hiding and restoring them around an exclusive panel. ProbePanel records its hook
 * calls, so the tests can count closes and check that event registrations are balanced. The
 * outcome depends on the panel's EUIDestroy policy, on the caching flag given to the close call,
 * and on the arrangement passed with it. Destruction completes when a frame is stepped, while the
 * manager forgets the panel at once, so many checks come in two halves around Step.
 */
using Engine;
using QenFW;

namespace Game.Tests.UI;

public class UIManagerCloseTests : IDisposable
{
    const string PathA = "UI/Test/A";
    const string PathB = "UI/Test/B";
    const string PathC = "UI/Test/C";
    readonly UIWorld w = new();

    public UIManagerCloseTests()
    {
        // Panels load from these layouts, so they must exist before a test shows one.
        foreach (var path in new[] { PathA, PathB, PathC }) w.WriteLayout(path);
    }

    public void Dispose() => w.Dispose();

    [Fact]
    public void A_close_policy_panel_closed_through_the_caching_branch_closes_once_is_destroyed_and_is_gone_from_both_tables()
    {
        int returns = 0;
        var panel = w.ShowProbe(PathA, EUIDestroy.Close, onClosed: () => returns++);

        // The caching flag is true, but the panel's own Close policy wins: it is destroyed and not
        // parked.
        w.manager.ClosePanel(PathA, true, EUIArrange.Stack);
        w.Step();

        Assert.True(panel.isDestroyed);
        Assert.Equal(1, panel.Count("OnClose"));
        Assert.Equal(1, returns);
        Assert.Equal(0, panel.Listening);
        Assert.False(w.manager.IsExistPanel(PathA));

        // Not parked: the next show loads a fresh copy.
        w.manager.ShowPanel<ProbePanel>(PathA, EUILayer.Normal, EUIDestroy.Close, EUIArrange.Stack);
        // A parked panel would be back at once; null here means that a load is under way.
        Assert.Null(w.manager.GetExistPanel(PathA));
        var fresh = w.WaitForPanel<ProbePanel>(PathA);
        Assert.NotSame(panel, fresh);
    }

    [Fact]
    public void A_close_policy_panel_shown_again_in_the_frame_it_closed_is_a_fresh_copy_not_the_dying_one()
    {
        var panel = w.ShowProbe(PathA, EUIDestroy.Close);

        w.manager.ClosePanel(PathA, true, EUIArrange.Stack);
        // No frame has run since the close, so the old panel is not yet destroyed. The manager
        // must load a new one and not hand back the old one, which the coming step removes.
        w.manager.ShowPanel<ProbePanel>(PathA, EUILayer.Normal, EUIDestroy.Close, EUIArrange.Stack);
        var fresh = w.WaitForPanel<ProbePanel>(PathA);
        w.Step();

        Assert.True(panel.isDestroyed);
        Assert.True(fresh != null);
        Assert.Same(fresh, w.manager.GetExistPanel(PathA));
    }

    [Fact]
    public void A_panel_closing_itself_runs_its_close_steps_and_return_callback_exactly_once()
    {
        int returns = 0;
        var panel = w.ShowProbe(PathA, EUIDestroy.Close, onClosed: () => returns++);

        panel.Close();
        // Two frames, so that the destruction following the close has a chance to run the close
        // steps a second time; the counts below must still be 1.
        w.Step(2);

        Assert.True(panel.isDestroyed);
        Assert.Equal(1, panel.Count("OnClose"));
        Assert.Equal(1, panel.Count("UnregisterEvent"));
        Assert.Equal(1, returns);
        Assert.False(w.manager.IsExistPanel(PathA));
    }

    [Fact]
    public void A_panel_destroyed_without_its_close_still_unregisters_runs_its_close_steps_and_tells_its_owner_once()
    {
        int returns = 0;
        var panel = w.ShowProbe(PathA, EUIDestroy.Close, onClosed: () => returns++);

        // With caching off the panel is destroyed without Close being called on it, so
        // unregistering, OnClose and the return callback must happen as it goes.
        w.manager.ClosePanel(PathA, false, EUIArrange.Stack);
        Assert.False(w.manager.IsExistPanel(PathA));
        w.Step(2);

        Assert.True(panel.isDestroyed);
        // Events are unregistered before OnClose runs, so the panel no longer listens while it
        // closes.
        Assert.Equal(new[] { "UnregisterEvent", "OnClose" }, panel.calls.TakeLast(2));
        Assert.Equal(1, panel.Count("OnClose"));
        Assert.Equal(1, returns);
    }

    [Fact]
    public void A_parked_panel_closing_itself_is_restored_without_loading_and_calls_only_the_callback_of_its_new_showing()
    {
        int firstReturns = 0, secondReturns = 0;
        // SceneChange is the policy that lets a panel survive its own close: it is parked under
        // UICacheLayer and not destroyed.
        var panel = w.ShowProbe(PathA, EUIDestroy.SceneChange, onClosed: () => firstReturns++);

        panel.Close();
        w.Step();

        Assert.True(panel != null);
        Assert.False(w.manager.IsExistPanel(PathA));
        Assert.Same(w.manager.UICacheLayer, panel.transform.parent);
        // Parking through the panel's own Close still runs the close steps and the callback;
        // compare CloseAllPanel(true), which parks without OnClose.
        Assert.Equal(1, panel.Count("OnClose"));
        Assert.Equal(1, firstReturns);
        Assert.Equal(0, panel.Listening);

        var opened = new List<PanelBase>();
        w.manager.ShowPanel<ProbePanel>(PathA, EUILayer.Top, EUIDestroy.Close, EUIArrange.Stack, null, p => opened.Add(p), () => secondReturns++);

        // Restored at once: no frame, no load.
        Assert.Same(panel, w.manager.GetExistPanel(PathA));
        Assert.Same(panel, Assert.Single(opened));
        Assert.Equal(EUILayer.Top, panel.uiLayer);
        // The restored panel takes the new layer but keeps the policy it was first shown with,
        // although this show asked for Close. That is why it can be parked again below.
        Assert.Equal(EUIDestroy.SceneChange, panel.uiDestroy);
        Assert.Same(w.manager.RootCanvas!.transform.Find("Top"), panel.transform.parent);
        Assert.Equal(2, panel.Count("OnData"));
        Assert.Equal(1, panel.Listening);

        panel.Close();
        w.Step();

        // The callback belongs to one showing: the first stays at 1 when the second showing
        // closes, and the second goes from 0 to 1.
        Assert.Equal(1, firstReturns);
        Assert.Equal(1, secondReturns);
        Assert.Equal(2, panel.Count("OnClose"));
        Assert.Equal(0, panel.Listening);
    }

    [Fact]
    public void Closing_all_panels_with_caching_parks_them_without_their_close_and_showing_one_restores_it()
    {
        var a = w.ShowProbe(PathA);
        var b = w.ShowProbe(PathB);

        w.manager.CloseAllPanel(true);
        w.Step();

        Assert.False(w.manager.IsExistPanel(PathA));
        Assert.False(w.manager.IsExistPanel(PathB));
        // Parking in bulk skips OnClose, yet the panels must stop listening, which the balance of
        // registrations below confirms.
        Assert.Equal(0, a.Count("OnClose"));
        Assert.True(a != null && b != null);
        Assert.Same(w.manager.UICacheLayer, a.transform.parent);
        Assert.False(a.gameObject.activeInHierarchy);
        Assert.Equal(0, a.Listening);

        w.manager.ShowPanel<ProbePanel>(PathA, EUILayer.Normal, EUIDestroy.Close, EUIArrange.Stack);

        Assert.Same(a, w.manager.GetExistPanel(PathA));
        Assert.True(a.gameObject.activeInHierarchy);
        Assert.Equal(1, a.Listening);
        // OnData runs again on restoring, once for the first show and once for this one, so a
        // reused panel gets fresh arguments.
        Assert.Equal(2, a.Count("OnData"));
    }

    [Fact]
    public void Closing_all_panels_without_caching_destroys_them_and_forgets_a_load_in_flight()
    {
        var a = w.ShowProbe(PathA);
        // Not waited for, so this load is still running when everything is closed.
        w.manager.ShowPanel<ProbePanel>(PathB, EUILayer.Normal, EUIDestroy.Close, EUIArrange.Stack);

        w.manager.CloseAllPanel(false);
        // Enough frames for the abandoned load to finish; it must not bring up a panel that nobody
        // has open any more.
        w.Step(4);

        Assert.True(a.isDestroyed);
        Assert.False(w.manager.IsExistPanel(PathA));
        Assert.False(w.manager.IsExistPanel(PathB));
        Assert.Empty(GameObject.FindObjectsOfType<ProbePanel>());
    }

    [Fact]
    public void Clearing_the_cache_destroys_the_parked_panels_and_the_next_show_loads_again()
    {
        var a = w.ShowProbe(PathA);
        w.manager.CloseAllPanel(true);

        w.manager.ClearCache();
        w.Step();

        Assert.True(a.isDestroyed);
        w.manager.ShowPanel<ProbePanel>(PathA, EUILayer.Normal, EUIDestroy.Close, EUIArrange.Stack);
        // With the cache emptied there is nothing to restore, so the panel is absent until the new
        // load completes.
        Assert.Null(w.manager.GetExistPanel(PathA));
        Assert.NotSame(a, w.WaitForPanel<ProbePanel>(PathA));
    }

    [Fact]
    public void An_exclusive_panel_hides_every_other_panel_and_closing_it_as_exclusive_shows_them_all_again()
    {
        var a = w.ShowProbe(PathA);
        var b = w.ShowProbe(PathB);
        // Hidden by hand before the exclusive panel arrives, to see whether closing that panel
        // remembers it.
        b.Hide();

        var c = w.ShowProbe(PathC, arrange: EUIArrange.Exclusive);

        Assert.False(a.gameObject.activeSelf);
        Assert.False(b.gameObject.activeSelf);
        Assert.True(c.gameObject.activeSelf);
        Assert.Equal(0, a.Listening);

        w.manager.ClosePanel(PathC, true, EUIArrange.Exclusive);

        Assert.True(a.gameObject.activeSelf);
        // The earlier Hide is not remembered: closing as exclusive shows b as well, and it
        // registers its events again.
        Assert.True(b.gameObject.activeSelf);
        Assert.Equal(1, a.Listening);
        Assert.Equal(1, b.Listening);
        Assert.False(w.manager.IsExistPanel(PathC));
    }

    [Fact]
    public void Closing_an_exclusive_panel_as_stacked_shows_nothing_again()
    {
        var a = w.ShowProbe(PathA);
        w.ShowProbe(PathC, arrange: EUIArrange.Exclusive);

        // The arrangement passed to the close decides, not the one the panel was shown with: Stack
        // here leaves the hidden panel hidden.
        w.manager.ClosePanel(PathC, false, EUIArrange.Stack);

        Assert.False(a.gameObject.activeSelf);
    }

    /// <summary>
    /// The derived panel is opened first, so a match that accepted subclasses would close it in
    /// place of the ProbePanel.
    /// </summary>
    [Fact]
    public void Closing_by_class_takes_the_first_panel_of_exactly_that_class()
    {
        w.manager.ShowPanel<DerivedProbePanel>(PathA, EUILayer.Normal, EUIDestroy.Close, EUIArrange.Stack);
        var derived = w.WaitForPanel<DerivedProbePanel>(PathA);
        var probe = w.ShowProbe(PathB);

        w.manager.ClosePanel<ProbePanel>(false, EUIArrange.Stack);
        w.Step();

        Assert.True(derived != null);
        Assert.True(probe.isDestroyed);
        Assert.True(w.manager.IsExistPanel(PathA));
        Assert.False(w.manager.IsExistPanel(PathB));
    }

    /// <summary>
    /// Null, an empty path and an unknown path are accepted without throwing, and the open panel
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("UI/Test/NeverShown")]
    public void Closing_a_path_that_is_not_open_changes_nothing(string? path)
    {
        var a = w.ShowProbe(PathA);

        w.manager.ClosePanel(path, false, EUIArrange.Stack);
        w.Step();

        Assert.True(a != null);
        Assert.Same(a, w.manager.GetExistPanel(PathA));
    }
}
