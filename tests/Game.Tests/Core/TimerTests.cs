/*
 * Drives the QenFW timers through a simulated world and checks when they run and which list holds
 * them. A timer is made on the hold list, StartRun puts it on the run list, and each step of the
 * world makes a pass over that list. Callbacks built by Note append to calls, so one comparison
 * covers their number, order and argument. The lists belong to the TimerManager singleton, while
 * xUnit makes a new test object, with its own world and calls list, for each test.
 */
using System.Globalization;
using Engine;
using QenFW;

namespace Game.Tests.Core;

public class TimerTests : IDisposable
{
    readonly CoreWorld w = new();
    readonly List<string> calls = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Looked up anew at each use, so an assertion sees the list as it is at that moment.
    /// </summary>
    static List<TimerBase> running => TimerManager.Instance.runList;

    /// <summary>
    /// The invariant culture keeps 2.5 written as "2.5" on a machine that uses a decimal comma, as
    /// the expected strings need.
    /// </summary>
    TimerCallBack Note(string what) => t => calls.Add(string.Create(CultureInfo.InvariantCulture, $"{what} {t}"));

    [Fact]
    public void A_timer_waits_on_hold_until_started_and_leaves_both_lists_when_stopped()
    {
        var timer = new TimerAfter(5f, Note("after"));
        Assert.Contains(timer, TimerManager.Instance.holdList);
        w.StepSeconds(10f);
        Assert.Empty(calls);

        timer.StartRun();
        Assert.DoesNotContain(timer, TimerManager.Instance.holdList);
        Assert.Contains(timer, running);

        timer.Stop();
        w.StepSeconds(10f);
        Assert.Empty(calls);
        Assert.DoesNotContain(timer, running);
    }

    [Fact]
    public void A_zero_delay_fires_at_the_next_pass_of_the_same_frame_and_stops()
    {
        var timer = new TimerAfter(0f, Note("after"));
        timer.StartRun();

        w.Step();
        // Taken after the first step and before the others, so the timer must have fired in that
        // first step; a later call would carry another time or add a second entry.
        string expected = string.Create(CultureInfo.InvariantCulture, $"after {Time.time}");
        w.Step(3);

        Assert.Equal(new[] { expected }, calls);
        Assert.DoesNotContain(timer, running);
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(0.999f, 0)]
    [InlineData(1f, 1)]
    [InlineData(3f, 1)]
    public void A_delay_fires_once_when_its_time_has_come(float elapsed, int expectedCalls)
    {
        // Moves the clock past the delay first: a timer that compared its 1 second with the
        // absolute time would fire at once, and the 0.5 case would fail.
        w.StepSeconds(2f);
        new TimerAfter(1f, Note("after")).StartRun();

        w.StepSeconds(elapsed);
        // One more pass with no time added, to show that a timer that has fired does not fire
        // again.
        w.StepSeconds(0f);

        Assert.Equal(expectedCalls, calls.Count);
    }

    [Fact]
    public void An_interval_timer_calls_at_each_mark_with_the_elapsed_time_then_ends()
    {
        // Whole seconds from exactly 10 are exact in a float, so the marks 11, 12 and 13 are hit
        // without rounding.
        w.StepSeconds(10f - Time.time);
        Assert.Equal(10f, Time.time);
        new TimerInterval(1f, 3f, Note("interval"), Note("end")).StartRun();

        for (int i = 0; i < 5; i++) w.StepSeconds(1f);

        // Interval calls get the time since the start, the end call the clock itself: 10 + 3 = 13.
        // The fourth and fifth steps add nothing.
        Assert.Equal(new[] { "interval 1", "interval 2", "interval 3", "end 13" }, calls);
        Assert.Empty(running);
    }

    [Fact]
    public void A_gap_of_several_intervals_gives_one_call_and_keeps_the_marks_in_step()
    {
        w.StepSeconds(10f - Time.time);
        var timer = new TimerInterval(1f, 100f, Note("interval"), null);
        timer.StartRun();

        w.StepSeconds(2.5f);
        Assert.Equal(new[] { "interval 2.5" }, calls);
        // Two whole intervals fit into 2.5 seconds, so the mark moves from 10 to 12, not to 12.5.
        // The next call is then due at 13, half a second later.
        Assert.Equal(12f, timer.intelvalStartTime);

        w.StepSeconds(0.5f);
        Assert.Equal(new[] { "interval 2.5", "interval 3" }, calls);
    }

    [Fact]
    public void A_zero_interval_calls_every_frame()
    {
        new TimerInterval(0f, 100f, Note("interval"), null).StartRun();

        w.Step(3);

        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void Starting_a_running_timer_again_runs_it_twice_per_frame_until_each_entry_is_stopped()
    {
        var timer = new CountingTimer();
        timer.StartRun();
        timer.StartRun();

        w.Step();
        Assert.Equal(2, timer.runs);

        // Stop takes away one of the two entries, so the next step adds one run: 2 + 1 = 3.
        timer.Stop();
        w.Step();
        Assert.Equal(3, timer.runs);

        timer.Stop();
        w.Step();
        Assert.Equal(3, timer.runs);
    }

    [Fact]
    public void A_pass_runs_the_timers_it_started_with()
    {
        var stoppedDuringPass = new CountingTimer();
        var startedDuringPass = new CountingTimer();
        // Runs before the other two are looked at, and changes the list in the middle of the pass.
        // The stopped timer still gets its run in this pass, and the started one waits for the
        // next.
        var first = new CountingTimer(() =>
        {
            stoppedDuringPass.Stop();
            startedDuringPass.StartRun();
        });
        first.StartRun();
        stoppedDuringPass.StartRun();

        w.Step();
        Assert.Equal(1, stoppedDuringPass.runs);
        Assert.Equal(0, startedDuringPass.runs);

        first.Stop();
        w.Step();
        Assert.Equal(1, stoppedDuringPass.runs);
        Assert.Equal(1, startedDuringPass.runs);
    }

    [Fact]
    public void A_callback_that_throws_ends_the_pass_and_its_timer_keeps_running()
    {
        var failing = new TimerAfter(0f, _ => throw new InvalidOperationException("callback failed"));
        var later = new CountingTimer();
        failing.StartRun();
        later.StartRun();

        w.Step();

        // The timer behind the failing one is not reached in this pass, and the exception ends up
        // in the log instead of coming out of Step.
        Assert.Equal(0, later.runs);
        Assert.Contains(failing, running);
        Assert.Contains(w.headless.log.Errors, e => e.Contains("callback failed"));
    }

    sealed class CountingTimer : TimerBase
    {
        readonly Action? onRun;
        public int runs;

        public CountingTimer(Action? onRun = null) => this.onRun = onRun;

        /// <summary>
        /// Does not stop itself, so runs grows by one per entry in each pass that reaches it.
        /// </summary>
        public override void Run(float time)
        {
            runs++;
            onRun?.Invoke();
        }
    }
}
