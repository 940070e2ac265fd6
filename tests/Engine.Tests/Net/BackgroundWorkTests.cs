/*
 * Checks when web requests and timers complete in a world, counted in frames or on real time. A
 * local server delays its answer by 300 milliseconds, far longer than a few headless steps should
 * take, so a result that is ready early or late shows which rule applied.
 */
namespace Engine.Tests.Net;

/// <summary>
/// Headless, background work is done at a frame fixed by the frame count, however long it really
/// takes; on real time it is done when it is done.
/// </summary>
public class BackgroundWorkTests : IDisposable
{
    readonly TinyHttpServer server = new() { reply = "slow", delayMilliseconds = 300 };

    public void Dispose() => server.Dispose();

    [Fact]
    public void Frame_counted_a_slow_read_completes_exactly_two_frames_after_it_started_and_reports_that_frame()
    {
        using var headless = new HeadlessWorld();
        var completions = new List<(int job, int frame)>();
        headless.world.background.completed += (job, frame) => completions.Add((job, frame));
        // Moves to frame 1 before the request starts, which makes frame 3 the one where it is due.
        headless.Step();

        var request = WebRequest.Get(server.Url("/slow"));
        headless.Step();
        bool doneAfterOne = request.isDone;
        // The answer is due in this frame, so the step has to hold until the slow server has
        // replied.
        headless.Step();

        Assert.False(doneAfterOne);
        Assert.True(request.isDone);
        Assert.Equal("slow", request.text);
        // Job 1 is reported once, with the frame it was due.
        Assert.Equal([(1, 3)], completions);
    }

    [Fact]
    public void On_real_time_a_slow_read_is_not_done_until_it_has_finished()
    {
        using var headless = new HeadlessWorld(configure: o => o.frameCountedBackground = false);

        var request = WebRequest.Get(server.Url("/slow"));
        // Relies on three steps finishing well within the server's delay.
        headless.Step(3);
        bool doneAtOnce = request.isDone;
        // Blocks until the real answer is in; no further step is needed.
        request.Wait();

        Assert.False(doneAtOnce);
        Assert.Equal("slow", request.text);
    }

    [Fact]
    public void Timers_run_on_the_world_clock_in_due_order_and_those_due_together_in_the_order_set()
    {
        using var headless = new HeadlessWorld();
        var background = headless.world.background;
        var ran = new List<(string timer, int frame)>();

        background.After(0.5, () => ran.Add(("later", Time.frameCount)));
        background.After(0.25, () => ran.Add(("first", Time.frameCount)));
        background.After(0.5, () => ran.Add(("later, set second", Time.frameCount)));
        headless.driver.Run(1f);

        // At 60 frames a second, 0.25 falls on frame 15 and 0.5 on frame 30. The timer set first
        // is due later, so order of setting decides only between the two that share a frame.
        Assert.Equal([("first", 15), ("later", 30), ("later, set second", 30)], ran);
    }

    [Fact]
    public void A_negative_frame_count_is_refused()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessWorld(configure: o => o.backgroundFrames = -1));
        Assert.Contains("frames", error.Message);
        // The failed constructor must not leave a half-made world current, or the next one on this
        // thread would be refused.
        Assert.False(World.HasCurrent);
    }
}
