/*
 * Checks how `MouseReport.Poll` merges raylib's pointer position and button state, a callback that
 * asks for the real pointer position, and an optional list of heard button changes into an
 * `InputState`. The tests feed polls in sequence, because what a poll writes depends on the ones
 * before it. `Stale` plays the position raylib still reports and `OnPlay` the true one.
 */
using System.Numerics;

namespace Engine.RaylibBackend.Tests;

public class MouseReportTests
{
    static readonly Vector2 Stale = new(0, 800);
    static readonly Vector2 OnPlay = new(225, 198);

    /// <summary>
    /// Fresh for each test, as xUnit creates a new instance, so no press or position carries over.
    /// </summary>
    readonly InputState state = new();
    readonly MouseReport mouse = new();

    [Fact]
    public void A_press_acts_where_the_pointer_is_though_raylib_has_not_seen_it_move_and_the_release_stays_there()
    {
        mouse.Poll(state, Stale, down: false, () => OnPlay, heard: null);
        Assert.Equal(Stale, state.mousePosition);

        mouse.Poll(state, Stale, down: true, () => OnPlay, heard: null);
        Assert.True(state.GetMouseButtonDown(0));
        Assert.Equal(OnPlay, state.mousePosition);

        // raylib's position is still `Stale` in both polls, so writing it again would drag the
        // release away from where the press landed.
        mouse.Poll(state, Stale, down: true, () => OnPlay, heard: null);
        mouse.Poll(state, Stale, down: false, () => OnPlay, heard: null);
        Assert.True(state.GetMouseButtonUp(0));
        Assert.Equal(OnPlay, state.mousePosition);
    }

    [Fact]
    public void Once_the_pointer_moves_its_motion_leads_and_where_nothing_can_be_asked_the_motion_is_all_there_is()
    {
        mouse.Poll(state, Stale, down: true, () => OnPlay, heard: null);
        var moved = new Vector2(300, 400);
        // The reported position differs from the last poll's, so it wins over the callback, which
        // still answers `OnPlay`.
        mouse.Poll(state, moved, down: true, () => OnPlay, heard: null);
        Assert.Equal(moved, state.mousePosition);

        var unasked = new MouseReport();
        var other = new InputState();
        // A null answer means the position cannot be asked for; the press must still count, at the
        // reported position.
        unasked.Poll(other, moved, down: true, () => null, heard: null);
        Assert.True(other.GetMouseButton(0));
        Assert.Equal(moved, other.mousePosition);
    }

    [Fact]
    public void A_still_mouse_reports_nothing_so_injected_input_stays()
    {
        mouse.Poll(state, Stale, down: false, () => OnPlay, heard: null);
        var injected = new Vector2(10, 10);
        state.SetMousePosition(injected);
        // Same input as the first poll, so nothing is written and the injected position survives.
        mouse.Poll(state, Stale, down: false, () => OnPlay, heard: null);
        Assert.Equal(injected, state.mousePosition);
    }

    [Fact]
    public void Presses_heard_from_the_system_each_count_in_order_whatever_raylib_s_one_state_says()
    {
        // Two quick clicks in one poll; a release with nothing held is no change.
        mouse.Poll(state, Stale, down: false, () => OnPlay, heard: [false, true, false, true, false]);
        // raylib catches up a poll late and shows the button held: it is not asked.
        mouse.Poll(state, Stale, down: true, () => OnPlay, heard: []);

        // Five changes were heard, but the leading release had no press to end, so four remain.
        // The second poll adds none: an empty list means nothing was heard, whereas null falls
        // back on `down`.
        Assert.Equal(new[] { true, false, true, false }, state.buttonChanges.Select(c => c.down));
        Assert.All(state.buttonChanges, c => Assert.Equal(OnPlay, c.position));
        Assert.False(state.GetMouseButton(0));
    }
}
