/*
 * Tests a synchronization context that runs work at once when it is posted on the thread that
 * built it, and queues work from other threads until Update is called. OnWorker joins its thread,
 * so each post is complete before the next step and the posting order is fixed.
 */
using QenFW;

namespace Game.Tests.Core;

public class OneThreadSynchronizationContextTests
{
    // Built on the test's thread, which then plays the main thread.
    readonly OneThreadSynchronizationContext context = new();
    readonly List<string> ran = new();

    void PostFromWorker(string what) => OnWorker(() => context.Post(_ => ran.Add(what), null));

    static void OnWorker(Action work)
    {
        var worker = new Thread(() => work());
        worker.Start();
        worker.Join();
    }

    [Fact]
    public void Work_posted_on_the_main_thread_runs_before_Post_returns()
    {
        context.Post(state => ran.Add((string)state!), "now");

        Assert.Equal(new[] { "now" }, ran);
    }

    [Fact]
    public void Work_posted_from_other_threads_waits_for_the_drain_and_runs_there_in_posting_order()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        PostFromWorker("first");
        PostFromWorker("second");
        OnWorker(() => context.Post(_ => ranOn = Environment.CurrentManagedThreadId, null));
        Assert.Empty(ran);

        context.Update();

        Assert.Equal(new[] { "first", "second" }, ran);
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void Work_queued_while_draining_runs_in_the_same_drain()
    {
        // The drained action waits for a worker that posts to the same context. Update must not
        // hold a lock that Post needs while it runs an action, or the join would never return.
        OnWorker(() => context.Post(_ => PostFromWorker("queued while draining"), null));

        context.Update();

        Assert.Equal(new[] { "queued while draining" }, ran);
    }

    [Fact]
    public void An_action_that_throws_ends_the_drain_and_the_rest_runs_next_time()
    {
        OnWorker(() => context.Post(_ => throw new InvalidOperationException("posted work failed"), null));
        PostFromWorker("after");

        // The failing action has already left the queue, so the second drain goes on with the next
        // one and does not fail again.
        Assert.Throws<InvalidOperationException>(context.Update);
        Assert.Empty(ran);

        context.Update();
        Assert.Equal(new[] { "after" }, ran);
    }
}
