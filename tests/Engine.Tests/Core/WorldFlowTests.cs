/*
 * Checks which world counts as current on threads and tasks, and that worlds share no ids, random
 * streams or services. A HeadlessWorld becomes current where it is made or stepped, and disposing
 * it clears that again. The tests make worlds on separate threads or one after another and compare
 * World.Current, drawn numbers and service contents.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>The current world follows the work that runs it; each world numbers, seeds and keeps its own.</summary>
public class WorldFlowTests
{
    [Fact]
    public async Task Each_thread_runs_its_own_world_and_the_tasks_it_starts_see_that_world()
    {
        // Holds both threads until each has made its world, so the checks run while two worlds
        // exist at once.
        using var start = new Barrier(2);
        var seen = new[] { "a", "b" }.Select(name => Task.Factory.StartNew(() =>
        {
            using var headless = new HeadlessWorld();
            start.SignalAndWait();
            // The inner task runs on a pool thread, so it sees the right world only if the current
            // world flows along with the task.
            var inTask = Task.Run(() => World.Current).GetAwaiter().GetResult();
            // LongRunning asks for a thread of its own, so two tasks blocked at the barrier do not
            // wait for pool threads.
            return (ReferenceEquals(headless.world, World.Current), ReferenceEquals(headless.world, inTask));
        }, TaskCreationOptions.LongRunning)).ToArray();

        Assert.All(await Task.WhenAll(seen), s => Assert.Equal((true, true), s));
        // Worlds made inside the tasks must not leak out into the flow that awaits them.
        Assert.False(World.HasCurrent);
    }

    [Fact]
    public void A_second_world_on_the_same_thread_is_refused_until_the_first_is_disposed()
    {
        var first = new HeadlessWorld();
        var error = Assert.Throws<InvalidOperationException>(() => new HeadlessWorld());
        first.Dispose();
        using var second = new HeadlessWorld();

        Assert.Contains("already running", error.Message);
        Assert.Same(second.world, World.Current);
    }

    [Fact]
    public async Task Stepping_a_world_made_elsewhere_makes_it_current_on_the_stepping_thread()
    {
        var made = await Task.Factory.StartNew(() => new HeadlessWorld(), TaskCreationOptions.LongRunning);
        using (made)
        {
            // Made on another thread, the world is not current here until Step adopts it.
            Assert.False(World.HasCurrent);
            made.Step();
            Assert.Same(made.world, World.Current);
        }
        Assert.False(World.HasCurrent);
    }

    [Fact]
    public void Object_ids_and_random_streams_start_over_in_every_world()
    {
        (int id, int game, int autoplay, int cosmetic) Sample()
        {
            // Disposed when Sample returns, after the values are drawn; otherwise the next call
            // would be refused a second world.
            using var headless = new HeadlessWorld(configure: o => o.seed = 5);
            var random = headless.world.random;
            return (new GameObject("probe").instanceId, random.game.Next(), random.autoplay.Next(), random.cosmetic.Next());
        }

        var first = Sample();
        var second = Sample();

        Assert.Equal(first, second);
        // Streams with one seed must still differ from each other: three draws, three distinct
        // values.
        Assert.Equal(3, new HashSet<int> { first.game, first.autoplay, first.cosmetic }.Count);
    }

    [Fact]
    public void Disposing_a_world_forgets_its_services()
    {
        var headless = new HeadlessWorld();
        // Taken before Dispose so that the old container can still be inspected afterwards.
        var services = headless.world.services;
        services.Get<List<int>>().Add(1);
        headless.Dispose();

        using var next = new HeadlessWorld();
        Assert.Equal(0, services.Count);
        Assert.Empty(next.world.services.Get<List<int>>());
    }
}
