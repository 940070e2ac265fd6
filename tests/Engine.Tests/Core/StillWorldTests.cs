/*
 * Checks the world's still flag against one situation at a time, and across a countdown that runs
 * to its end. The constructor brings the world to rest, a case's action then starts something
 * through the world or the probe script, and the flag is read straight after. Cases that need a
 * step, such as a held key, take it inside their action.
 */
using System.Collections;

namespace Engine.Tests.Core;

/// <summary>
/// When a window may stop stepping a paused world: only when a step without input would change
/// nothing. Each case starts from a game that waits for input with its clock stopped, then sets one
/// thing under way.
/// </summary>
public class StillWorldTests : IDisposable
{
    public sealed class StillnessProbe : Script
    {
        public IEnumerator WaitOn(object? wait)
        {
            yield return wait;
        }

        /// <summary>
        /// Started with a routine that is already running, so the outer one waits for as long as
        /// the inner one does.
        /// </summary>
        public IEnumerator WaitOnRoutine(Routine inner)
        {
            yield return inner;
        }
    }

    /// <summary>
    /// An iterator cannot take a ref parameter, so the count is shared with the test through an
    /// object.
    /// </summary>
    sealed class Box
    {
        public float value;
    }

    readonly HeadlessWorld w = new();
    readonly StillnessProbe probe;

    /// <summary>
    /// The first step lets the new probe start, since a script still to start keeps the world from
    /// being still. Only then is the clock stopped, and the second step runs with it at zero.
    /// </summary>
    public StillWorldTests()
    {
        probe = new GameObject("probe").AddComponent<StillnessProbe>();
        w.Step();
        w.world.waitsForInput = true;
        Time.timeScale = 0f;
        w.Step();
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// With the time scale at 0, waits and tweens on game time cannot advance, so they leave the
    /// world still; those on real time or on the next frame do not. A nested routine counts as
    /// whatever the inner one waits for. Queued input counts as a change until a step has taken it
    /// in.
    /// </summary>
    public static TheoryData<string, Action<World, StillnessProbe>, bool> Cases => new()
    {
        { "nothing under way", (_, _) => { }, true },
        { "the game does not wait for input", (world, _) => world.waitsForInput = false, false },
        { "the game clock runs", (_, _) => Time.timeScale = 1f, false },
        { "a tween on game time", (_, _) => Tween.To(() => 0f, _ => { }, 1f, 1f), true },
        { "a tween on unscaled time, as a menu folding open while paused", (_, _) => Tween.To(() => 0f, _ => { }, 1f, 1f).SetUpdate(true), false },
        { "a routine waiting on game seconds", (_, s) => s.StartRoutine(s.WaitOn(new WaitForSeconds(1f))), true },
        { "a routine waiting on real seconds, as a countdown", (_, s) => s.StartRoutine(s.WaitOn(new WaitForSecondsRealtime(1f))), false },
        { "a routine waiting for the next frame", (_, s) => s.StartRoutine(s.WaitOn(null)), false },
        { "a routine waiting on a condition", (_, s) => s.StartRoutine(s.WaitOn(new WaitUntil(() => false))), false },
        { "a routine waiting on one that waits on game seconds", (_, s) => s.StartRoutine(s.WaitOnRoutine(s.StartRoutine(s.WaitOn(new WaitForSeconds(1f))))), true },
        { "a routine waiting on one that waits on real seconds", (_, s) => s.StartRoutine(s.WaitOnRoutine(s.StartRoutine(s.WaitOn(new WaitForSecondsRealtime(1f))))), false },
        { "a timer on real time", (world, _) => world.background.After(1, () => { }), false },
        { "a key held", (world, _) => { world.input.InjectKey(Key.Right, true); world.Step(1f / 60f); }, false },
        { "a gamepad button held", (world, _) => { world.input.InjectGamepadButton(GamepadButton.DPadDown, true); world.Step(1f / 60f); }, false },
        { "a key pressed and let go", (world, _) => { world.input.InjectKey(Key.Right, true); world.input.InjectKey(Key.Right, false); world.Step(1f / 60f); }, true },
        { "input queued for the next frame", (world, _) => world.input.InjectKey(Key.Right, true), false },
        { "a script still to start", (_, s) => s.gameObject.AddComponent<StillnessProbe>(), false },
        { "an object to destroy at the frame's end", (_, s) => EngineObject.Destroy(s.gameObject), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_world_is_still_only_when_a_step_without_input_changes_nothing(string situation, Action<World, StillnessProbe> setUp, bool still)
    {
        // Checked first, so a world that never came to rest is not mistaken for the effect of the
        // case.
        Assert.True(w.world.still, "the starting point");
        setUp(w.world, probe);
        Assert.True(still == w.world.still, situation);
    }

    [Fact]
    public void A_countdown_on_real_time_keeps_the_world_moving_until_it_ends()
    {
        var box = new Box();
        probe.StartRoutine(CountDown(box));
        // Three waits of 1 second at 0.1 a step need about 30 frames; the cap of 60 makes a stuck
        // countdown fail below instead of looping forever.
        for (int frame = 0; frame < 60 && box.value < 3; frame++)
        {
            Assert.False(w.world.still);
            w.world.Step(0.1f);
        }
        Assert.Equal(3, box.value);
        Assert.True(w.world.still);
    }

    static IEnumerator CountDown(Box box)
    {
        // The value goes up only when a wait is over. After the third the loop ends and the
        // routine with it, in the same step, so the world is still as soon as the value is 3.
        for (; box.value < 3; box.value++) yield return new WaitForSecondsRealtime(1f);
    }
}
