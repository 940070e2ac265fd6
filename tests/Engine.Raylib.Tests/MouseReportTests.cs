/*
 * Checks how a polled position, the button and an on-demand position query combine into the input
 * state. Each Poll acts as one frame and is judged against the one before, so the order of the
 * calls is the test. xUnit creates the class anew for each test, so the state and the report start
 * fresh.
 */
using System.Numerics;

namespace Engine.RaylibBackend.Tests;

public class MouseReportTests
{
    /// <summary>
    /// Stale plays the position raylib reports, and OnPlay the answer given when the pointer is
    /// asked for directly.
    /// </summary>
    static readonly Vector2 Stale = new(0, 800);
    static readonly Vector2 OnPlay = new(225, 198);

    readonly InputState state = new();
    readonly MouseReport mouse = new();

    [Fact]
    public void A_press_acts_where_the_pointer_is_though_raylib_has_not_seen_it_move_and_the_release_stays_there()
    {
        mouse.Poll(state, Stale, down: false, () => OnPlay);
        Assert.Equal(Stale, state.mousePosition);

        mouse.Poll(state, Stale, down: true, () => OnPlay);
        Assert.True(state.GetMouseButtonDown(0));
        Assert.Equal(OnPlay, state.mousePosition);

        mouse.Poll(state, Stale, down: true, () => OnPlay);
        // The reported position is still Stale here, but it has not changed since the press, so
        // the release must not jump back to it.
        mouse.Poll(state, Stale, down: false, () => OnPlay);
        Assert.True(state.GetMouseButtonUp(0));
        Assert.Equal(OnPlay, state.mousePosition);
    }

    [Fact]
    public void Once_the_pointer_moves_its_motion_leads_and_where_nothing_can_be_asked_the_motion_is_all_there_is()
    {
        mouse.Poll(state, Stale, down: true, () => OnPlay);
        var moved = new Vector2(300, 400);
        mouse.Poll(state, moved, down: true, () => OnPlay);
        Assert.Equal(moved, state.mousePosition);

        var unasked = new MouseReport();
        var other = new InputState();
        // A null answer leaves the reported position as the one to use, and the press still
        // counts.
        unasked.Poll(other, moved, down: true, () => null);
        Assert.True(other.GetMouseButton(0));
        Assert.Equal(moved, other.mousePosition);
    }

    [Fact]
    public void A_still_mouse_reports_nothing_so_injected_input_stays()
    {
        mouse.Poll(state, Stale, down: false, () => OnPlay);
        var injected = new Vector2(10, 10);
        state.SetMousePosition(injected);
        // The same position as in the last Poll is no motion, so the injected one must not be
        // overwritten.
        mouse.Poll(state, Stale, down: false, () => OnPlay);
        Assert.Equal(injected, state.mousePosition);
    }
}
