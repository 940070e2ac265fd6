/*
 * Checks that a panel can be loaded and built ahead of need, kept inactive, and then reused by a
 * later show without waiting for another load. The tests call Prepare and Show in different
 * orders, step frames so the load can finish, and then read both the manager's records and the
 * panel's own list of hook calls. xUnit creates and disposes one instance per test, so a panel
 * parked by one test is not seen by the next.
 */
using Engine;
using QenFW;

namespace Game.Tests.UI;

public class UIManagerPrepareTests : IDisposable
{
    const string PanelPath = "UI/Test/Probe";
    readonly UIWorld w = new();

    public UIManagerPrepareTests() => w.WriteLayout(PanelPath);

    public void Dispose() => w.Dispose();

    void Prepare(string path = PanelPath) => w.manager.PreparePanel<ProbePanel>(path, EUILayer.Up, EUIDestroy.Close, EUIArrange.Stack);

    void Show(PanelOpenEventArgs? args = null, Action<PanelBase>? opened = null)
        => w.manager.ShowPanel<ProbePanel>(PanelPath, EUILayer.Up, EUIDestroy.Close, EUIArrange.Stack, args, opened, null);

    // Parked panels are inactive, under the UI root like the open ones.
    ProbePanel Built() => Assert.Single(w.manager.gameObject.GetComponentsInChildren<ProbePanel>(true));

    [Fact]
    public void A_prepared_panel_is_set_up_and_parked_off_screen_and_a_later_show_restores_it_in_the_same_call()
    {
        Prepare();
        w.Step(4);

        var panel = Built();
        // UnregisterEvent right after RegisterEvent shows that the panel is activated for its
        // setup and then switched off again. OnData and ViewRefresh are missing because nothing
        // has shown it yet.
        Assert.Equal(new[] { "Init", "AddMultiLanguage", "RegisterEvent", "UnregisterEvent" }, panel.calls);
        Assert.False(panel.gameObject.activeInHierarchy);
        Assert.False(w.manager.IsExistPanel(PanelPath));
        Assert.Empty(ScreenMoments.Of(w.world).Shown);

        var args = new PanelOpenEventArgs();
        PanelBase? opened = null;
        Show(args, p => opened = p);

        // No frame is stepped between Show and these checks, so a restore that waited for a frame
        // would fail here.
        Assert.Same(panel, w.manager.GetExistPanel(PanelPath));
        Assert.Same(panel, opened);
        Assert.Same(args, panel.lastArgs);
        Assert.Equal(1, panel.Listening);
        Assert.Same(w.manager.RootCanvas!.transform.Find("Up"), panel.transform.parent);
        Assert.Equal(new[] { "Probe" }, ScreenMoments.Of(w.world).Shown);
        w.Step();
        Assert.Equal(1, panel.Count("ViewRefresh"));
        Assert.Equal(1, panel.Count("Init"));
        Assert.Empty(w.log.Errors);
    }

    [Fact]
    public void A_show_while_the_panel_is_being_prepared_waits_for_that_load_and_one_copy_is_built()
    {
        Prepare();
        w.Step();
        Show();
        Prepare();

        // While loading, the path counts as taken although there is no panel to return, so the two
        // queries disagree.
        Assert.True(w.manager.IsExistPanel(PanelPath));
        Assert.Null(w.manager.GetExistPanel(PanelPath));
        // The first Show already waits on this path, so another one is a duplicate, whereas the
        // repeated Prepare above is accepted.
        Assert.Throws<ArgumentException>(() => Show());
        var panel = w.WaitForPanel<ProbePanel>(PanelPath);
        w.Step(3);

        Assert.Same(panel, Built());
        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.Equal(1, panel.Count("OnData"));
        Assert.Equal(1, panel.Listening);
    }

    [Fact]
    public void Preparing_an_open_or_parked_path_builds_nothing_more()
    {
        var open = w.ShowProbe(PanelPath, EUIDestroy.SceneChange);
        Prepare();
        w.Step(3);
        Assert.Same(open, Built());

        open.Close();
        Prepare();
        w.Step(3);
        Assert.Same(open, Built());
    }

    [Fact]
    public void A_show_waiting_on_a_preparation_is_forgotten_when_every_panel_is_closed_and_the_panel_stays_parked()
    {
        Prepare();
        Show();
        // This drops the waiting show but not the load itself, so the panel is still built and
        // ends up parked.
        w.manager.CloseAllPanel(true);
        w.Step(4);

        Assert.False(w.manager.IsExistPanel(PanelPath));
        Assert.False(Built().gameObject.activeInHierarchy);
        Show();
        Assert.Same(Built(), w.manager.GetExistPanel(PanelPath));
    }

    [Fact]
    public void A_missing_layout_is_logged_once_a_show_waiting_on_it_shows_nothing_and_the_path_can_be_shown_later()
    {
        Prepare("UI/Test/Missing");
        w.manager.ShowPanel<ProbePanel>("UI/Test/Missing", EUILayer.Up, EUIDestroy.Close, EUIArrange.Stack);
        w.Step(4);

        // Comparing the whole list proves that the preparation and the waiting show share one
        // error instead of logging one each.
        Assert.Equal(new[] { "UIManager: no panel layout at 'UI/Test/Missing'" }, w.log.Errors);
        Assert.False(w.manager.IsExistPanel("UI/Test/Missing"));

        w.WriteLayout("UI/Test/Missing");
        w.manager.ShowPanel<ProbePanel>("UI/Test/Missing", EUILayer.Up, EUIDestroy.Close, EUIArrange.Stack);
        w.WaitForPanel<ProbePanel>("UI/Test/Missing");
    }
}
