/*
 * Checks when routines resume, what ends them, and how a failure in one affects the rest. The
 * constructor builds a world stepped by 0.25 seconds per frame, adds a host script and runs frame
 * 1, so tests start their routines between frames 1 and 2. Starting a routine runs it at once up
 * to its first yield, and the expected tick counts depend on that. The host counts ticks and
 * writes its late updates to a trace kept by the world, which shows order within a frame.
 */
using System.Collections;
using Engine.Tests.Core;

namespace Engine.Tests.Routines;

public sealed class RoutineHost : Script
{
    // Kept by the world, so tests running side by side each see their own.
    public static List<string> trace => World.Current.services.Get<KeptTrace>();

    /// <summary>
    /// A type of its own, so the lookup in the world's services finds this list and no other list
    /// of strings.
    /// </summary>
    sealed class KeptTrace : List<string>;

    public int ticks;

    public IEnumerator Ticking()
    {
        while (true)
        {
            ticks++;
            yield return null;
        }
    }

    /// <summary>
    /// Not an iterator itself: the call sets ticks at once and returns the iterator of Ticking. It
    /// gives the tests a method with an argument to start by name, and stopping has to work by that
    /// same name.
    /// </summary>
    public IEnumerator TickingFrom(int start)
    {
        ticks = start;
        return Ticking();
    }

    public IEnumerator Frames(int count)
    {
        // With a count of 0 it ends without yielding, which makes a routine that is over as soon
        // as it starts.
        for (int i = 0; i < count; i++) yield return null;
    }

    protected internal override void LateUpdate() => trace.Add("LateUpdate");
}

/// <summary>Which frame a routine resumed in, for each kind of thing it can wait on.</summary>
public class RoutineTests : IDisposable
{
    readonly HeadlessWorld w = new();
    // A delta that is exact in binary keeps the timed waits free of rounding.
    readonly HeadlessDriver driver;
    readonly RoutineHost host;

    public RoutineTests()
    {
        driver = new HeadlessDriver(w.world, 0.25f);
        host = new GameObject("host").AddComponent<RoutineHost>();
        driver.Step();
        // Drops the late update of frame 1, so a test sees just the entries of its own frames.
        RoutineHost.trace.Clear();
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The number is the frame the routine should resume in. At half speed a frame adds 0.125 game
    /// seconds, so 0.5 takes four frames and ends in frame 1 + 4 = 5. Real time ignores the scale:
    /// two frames of 0.25, so frame 3. A routine that has already ended causes no wait, hence frame
    /// 1.
    /// </summary>
    public static TheoryData<string, Func<RoutineHost, object?>, float, int?> Waits => new()
    {
        // Started between frame 1 and 2, at game time 0.25; null means "never, within the test".
        { "next frame", _ => null, 1f, 2 },
        { "scaled seconds", _ => new WaitForSeconds(0.5f), 1f, 3 },
        { "scaled seconds at half speed", _ => new WaitForSeconds(0.5f), 0.5f, 5 },
        { "scaled seconds while paused", _ => new WaitForSeconds(0.5f), 0f, null },
        { "real seconds while paused", _ => new WaitForSecondsRealtime(0.5f), 0f, 3 },
        { "wait until", _ => new WaitUntil(() => Time.frameCount >= 4), 1f, 4 },
        { "wait while", _ => new WaitWhile(() => Time.frameCount < 4), 1f, 4 },
        { "end of frame", _ => WaitForEndOfFrame.Instance, 1f, 2 },
        // Asked for between frames, answered in the second frame's poll.
        { "asynchronous operation", _ => Resources.LoadAsync<TextAsset>("nothing/here"), 1f, 3 },
        { "another routine", h => h.StartRoutine(h.Frames(2)), 1f, 3 },
        { "a routine that ended at once", h => h.StartRoutine(h.Frames(0)), 1f, 1 },
        { "nested iterator", h => h.Frames(2), 1f, 3 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_routine_resumes_in_the_frame_its_wait_is_over(string what, Func<RoutineHost, object?> wait, float timeScale, int? expectedFrame)
    {
        int? resumedAt = null;
        IEnumerator Body()
        {
            yield return wait(host);
            resumedAt = Time.frameCount;
        }

        Time.timeScale = timeScale;
        host.StartRoutine(Body());
        // Ten steps go well past the latest expected frame, 5, so a null afterwards counts as
        // never.
        driver.Step(10);

        Assert.True(expectedFrame == resumedAt, $"{what}: expected frame {expectedFrame?.ToString() ?? "never"}, resumed {resumedAt?.ToString() ?? "never"}");
    }

    [Fact]
    public void An_end_of_frame_routine_resumes_after_the_late_updates_of_its_frame()
    {
        IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            RoutineHost.trace.Add("end of frame");
        }

        host.StartRoutine(Body());
        driver.Step();
        Assert.Equal(new[] { "LateUpdate", "end of frame" }, RoutineHost.trace);
    }

    /// <summary>
    /// The flag says whether the action is expected to end the routine.
    /// </summary>
    public static TheoryData<string, Action<RoutineHost, Routine>, bool> Stops => new()
    {
        { "by handle", (h, r) => h.StopRoutine(r), true },
        { "by name", (h, _) => h.StopRoutine(nameof(RoutineHost.TickingFrom)), true },
        { "all of the host's", (h, _) => h.StopAllRoutines(), true },
        { "host deactivated", (h, _) => h.gameObject.SetActive(false), true },
        { "host's parent deactivated", (h, _) => h.transform.parent!.gameObject.SetActive(false), true },
        { "host destroyed", (h, _) => EngineObject.Destroy(h), true },
        { "host's object destroyed", (h, _) => EngineObject.Destroy(h.gameObject), true },
        // A disabled script keeps its routines: only its object going away ends them.
        { "host disabled", (h, _) => h.enabled = false, false },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_routine_ends_with_its_host(string what, Action<RoutineHost, Routine> stop, bool ends)
    {
        // The host needs a parent for the case that deactivates the parent; the other cases run
        // under it too.
        var parent = new GameObject("parent");
        host.transform.SetParent(parent.transform);
        var routine = host.StartRoutine(nameof(RoutineHost.TickingFrom), 0);
        driver.Step(2);
        // The start ticks once before its first yield and the two steps once each, which makes 3.
        Assert.Equal(3, host.ticks);

        stop(host, routine);
        // One step passes before the count is taken, so a stop that takes effect only during that
        // frame is accepted as well.
        driver.Step();
        int afterStop = host.ticks;
        driver.Step(3);

        Assert.True(ends == routine.isDone, what);
        if (ends) Assert.Equal(afterStop, host.ticks);
        else Assert.Equal(afterStop + 3, host.ticks);
    }

    [Fact]
    public void Stopping_by_iterator_ends_only_that_routine()
    {
        var first = host.Ticking();
        var kept = host.StartRoutine(host.Frames(100));
        var stopped = host.StartRoutine(first);
        // The iterator object identifies the routine, so the other one on the same host must go
        // on.
        host.StopRoutine(first);
        driver.Step();
        Assert.True(stopped.isDone);
        Assert.False(kept.isDone);
    }

    [Fact]
    public void A_routine_that_stops_itself_ends_quietly()
    {
        IEnumerator Body()
        {
            // Yields first, so that the stop is called from inside a frame's resume and not during
            // StartRoutine.
            yield return null;
            host.StopAllRoutines();
        }

        var r = host.StartRoutine(Body());
        driver.Step(2);
        Assert.True(r.isDone);
        Assert.Empty(w.log.Errors);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ended_while_the_others_go_on()
    {
        IEnumerator Bad()
        {
            // The yield moves the exception into the next step, where the world is running the
            // routines.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        var bad = host.StartRoutine(Bad());
        host.StartRoutine(host.Ticking());
        // Read after the start, which has already ticked once, so three steps must add exactly
        // three.
        int before = host.ticks;
        driver.Step(3);
        Assert.True(bad.isDone);
        Assert.Equal(before + 3, host.ticks);
        Assert.Contains(w.log.Errors, e => e.Contains("routine broke"));
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        host.gameObject.SetActive(false);
        var r = host.StartRoutine(host.Ticking());
        // The caller still gets a routine back, already done. The count of 0 shows that the body
        // did not run even to its first yield.
        Assert.True(r.isDone);
        Assert.Equal(0, host.ticks);
        Assert.Contains(w.log.Errors, e => e.Contains("'host' is inactive"));
    }
}
