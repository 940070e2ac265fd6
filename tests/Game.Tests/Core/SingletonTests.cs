/*
 * Tests the Singleton base class: construction on first access, replacement after Dispose,
 * constructors that fail and threads that race. The nested classes count their constructions or
 * fail on demand through static fields, which the tests set and read.
 */
using Engine;
using QenFW;

namespace Game.Tests.Core;

public class SingletonTests : IDisposable
{
    // The singletons live in the world: a fresh one per test starts with none.
    readonly HeadlessWorld world = new();

    public SingletonTests()
    {
        // Static fields outlive the world, so counts would otherwise carry over from one test to
        // the next.
        Counted.constructed = 0;
        Flaky.failuresLeft = 0;
        Slow.constructed = 0;
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Instance_is_built_once_and_kept()
    {
        var first = Counted.Instance;

        Assert.Same(first, Counted.Instance);
        Assert.Equal(1, Counted.constructed);
    }

    [Fact]
    public void Dispose_makes_the_next_access_build_a_fresh_object_while_the_old_one_keeps_working()
    {
        var old = EventManager.Instance;
        int oldCalls = 0;
        old.RegisterEvent("Ping", () => oldCalls++);

        old.Dispose();
        var fresh = EventManager.Instance;
        // The fresh manager knows no "Ping" handler, so only the call on the old one counts.
        fresh.InvokeEvent("Ping");
        old.InvokeEvent("Ping");

        Assert.NotSame(old, fresh);
        Assert.Empty(fresh.localListener);
        Assert.Equal(1, oldCalls);
    }

    [Fact]
    public void Disposing_an_object_already_replaced_leaves_the_current_instance_alone()
    {
        var old = Counted.Instance;
        old.Dispose();
        var current = Counted.Instance;

        // The old object must clear the stored instance only if it is that instance itself.
        // Otherwise the next access would build a third object.
        old.Dispose();

        Assert.Same(current, Counted.Instance);
        Assert.Equal(2, Counted.constructed);
    }

    [Fact]
    public void A_constructor_that_throws_leaves_the_instance_empty_and_the_next_access_tries_again()
    {
        // This access succeeds, and Dispose empties the instance so that the next access runs the
        // constructor again. Only then is one failure armed.
        Flaky.Instance.Dispose();
        Flaky.failuresLeft = 1;

        var error = Assert.Throws<InvalidOperationException>(() => Flaky.Instance);
        var second = Flaky.Instance;

        Assert.Equal("construction failed", error.Message);
        Assert.Same(second, Flaky.Instance);
    }

    [Fact]
    public void Threads_racing_for_the_first_access_share_one_object()
    {
        const int threads = 8;
        // Releases all eight threads together, so that they reach the first access at nearly the
        // same time.
        using var start = new Barrier(threads);
        var seen = new Slow[threads];
        var workers = Enumerable.Range(0, threads).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            seen[i] = Slow.Instance;
        })).ToList();

        workers.ForEach(t => t.Start());
        workers.ForEach(t => t.Join());

        Assert.Equal(1, Slow.constructed);
        Assert.All(seen, s => Assert.Same(seen[0], s));
    }

    sealed class Counted : Singleton<Counted>
    {
        public static int constructed;
        public Counted() => constructed++;
    }

    sealed class Flaky : Singleton<Flaky>
    {
        public static int failuresLeft;

        public Flaky()
        {
            // The value is compared before it is lowered: 1 throws and leaves 0, then 0 passes and
            // leaves -1.
            if (failuresLeft-- > 0) throw new InvalidOperationException("construction failed");
        }
    }

    /// <summary>Slow to build, so racing threads without the lock would each build one.</summary>
    sealed class Slow : Singleton<Slow>
    {
        public static int constructed;

        public Slow()
        {
            // Constructors running side by side could lose counts with a plain increment and hide
            // an extra object.
            Interlocked.Increment(ref constructed);
            Thread.Sleep(50);
        }
    }
}
