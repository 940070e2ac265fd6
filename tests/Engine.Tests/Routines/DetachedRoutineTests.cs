/*
 * Tests routines started without a returned handle, using one iterator object that is started many
 * times. The driver steps the world by 0.25 seconds, so a wait of 0.5 seconds ends on the second
 * step after the start. Allocations are measured on the test's thread, around starts and steps
 * made on that same thread.
 */
using System.Collections;
using Engine.Tests.Core;

namespace Engine.Tests.Routines;

/// <summary>A routine started without a handle runs like any other, and its handle is used again.</summary>
public class DetachedRoutineTests : IDisposable
{
    readonly HeadlessWorld w = new();
    readonly HeadlessDriver driver;
    readonly QuietHost host;

    public DetachedRoutineTests()
    {
        driver = new HeadlessDriver(w.world, 0.25f);
        host = new GameObject("host").AddComponent<QuietHost>();
        driver.Step();
    }

    public void Dispose() => w.Dispose();

    // Does nothing per frame, so whatever is allocated is the routines' own.
    sealed class QuietHost : Script;

    // One body, started again and again like an effect shown on every answer.
    sealed class CountAfterWait(WaitForSeconds wait) : IEnumerator
    {
        /// <summary>
        /// 0 before the start and 1 while waiting. Ending sets it back to 0, so a finished body can
        /// be started again without Reset.
        /// </summary>
        int step;
        public int ended;
        public object? Current => step == 1 ? wait : null;

        public bool MoveNext()
        {
            if (step++ == 0) return true;
            ended++;
            step = 0;
            return false;
        }

        public void Reset() => step = 0;
    }

    [Fact]
    public void Waits_like_a_routine_and_a_steady_start_allocates_nothing()
    {
        var body = new CountAfterWait(new WaitForSeconds(0.5f));
        host.StartDetachedRoutine(body);
        driver.Step();
        Assert.Equal(0, body.ended);
        driver.Step();
        Assert.Equal(1, body.ended);

        // An unmeasured round first, so that one-time allocations do not count. The total is 1 + 1
        // + 100 = 102 ends.
        StartAndRunOut(body);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) StartAndRunOut(body);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(102, body.ended);
    }

    void StartAndRunOut(IEnumerator body)
    {
        host.StartDetachedRoutine(body);
        // One step more than the wait needs, so the body has ended before it is started again.
        for (int i = 0; i < 3; i++) driver.Step();
    }

    [Fact]
    public void Stopping_all_of_its_script_stops_it_and_frees_its_handle()
    {
        var body = new CountAfterWait(new WaitForSeconds(0.5f));
        host.StartDetachedRoutine(body);
        host.StopAllRoutines();
        driver.Step();
        driver.Step();
        Assert.Equal(0, body.ended);

        // The stop left the body at its wait, with step at 1; without the reset the next start
        // would end it at once.
        body.Reset();
        host.StartDetachedRoutine(body);
        driver.Step();
        driver.Step();
        Assert.Equal(1, body.ended);
    }
}
