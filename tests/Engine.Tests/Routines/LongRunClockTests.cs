/*
 * Starts the world's clocks thirty days in and checks that one-second waits and the clocks
 * themselves still follow the frame delta.
 */
using System.Collections;

namespace Engine.Tests.Routines;

/// <summary>Thirty days into a run at 60 frames a second, waits still end on time.</summary>
public class LongRunClockTests
{
    /// <summary>
    /// That is 2,592,000 seconds. A float of that size moves in steps of 0.25, so adding 1/60 to it
    /// would change nothing.
    /// </summary>
    const double ThirtyDays = 30 * 24 * 3600.0;

    sealed class Waiter : Script
    {
        public int? endedAfterFrames;
        public IEnumerator Wait(object wait)
        {
            int start = Time.frameCount;
            yield return wait;
            endedAfterFrames = Time.frameCount - start;
        }
    }

    public static TheoryData<string, object> Waits => new()
    {
        { "game time", new WaitForSeconds(1f) },
        { "real time", new WaitForSecondsRealtime(1f) },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_one_second_wait_ends_after_sixty_frames(string clock, object wait)
    {
        using var w = new HeadlessWorld();
        w.world.time.StartAt(ThirtyDays);
        var waiter = new GameObject("w").AddComponent<Waiter>();
        waiter.StartRoutine(waiter.Wait(wait));

        w.driver.StepUntil(() => waiter.endedAfterFrames is not null, maxFrames: 120);

        Assert.True(waiter.endedAfterFrames is not null, $"the {clock} wait never ended");
        // One frame of slack either way, because sixty additions of a rounded 1/60 may land just
        // short of a full second or just past it.
        Assert.InRange(waiter.endedAfterFrames!.Value, 59, 61);
    }

    [Fact]
    public void The_clocks_keep_moving_by_each_frame_s_delta()
    {
        using var w = new HeadlessWorld();
        w.world.time.StartAt(ThirtyDays);
        w.Step(60);

        // Sixty steps of 1/60 add one second.
        Assert.Equal(ThirtyDays + 1.0, w.world.time.time, 1e-4);
        Assert.Equal(ThirtyDays + 1.0, w.world.time.realtimeSinceStartup, 1e-4);
    }
}
