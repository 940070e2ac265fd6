namespace Engine.Tests.Routines;

/// <summary>One action after a wait, on reused bodies: made ahead, they make even the first calls free; the newest can be stopped alone.</summary>
public class DelayedCallsTests : IDisposable
{
    readonly HeadlessWorld w = new();
    readonly HeadlessDriver driver;
    readonly CallHost host;
    readonly WaitForSeconds half = new(0.5f);
    int calls;

    public DelayedCallsTests()
    {
        driver = new HeadlessDriver(w.world, 0.25f);
        host = new GameObject("host").AddComponent<CallHost>();
        driver.Step();
    }

    public void Dispose() => w.Dispose();

    sealed class CallHost : Script;

    void Called() => calls++;

    [Fact]
    public void With_bodies_and_handles_made_ahead_the_first_calls_allocate_nothing()
    {
        var delayed = new DelayedCalls(Called).Reserve(2);
        w.world.ReserveDetachedRoutines(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        delayed.Start(host, half);
        delayed.Start(host, half);
        for (int i = 0; i < 3; i++) driver.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Stopping_the_newest_leaves_the_earlier_calls_to_call_and_its_body_is_used_again()
    {
        var delayed = new DelayedCalls(Called);
        delayed.Start(host, half);
        driver.Step();
        delayed.Start(host, half);
        delayed.StopNewest(host);
        for (int i = 0; i < 4; i++) driver.Step();
        Assert.Equal(1, calls);

        delayed.StopNewest(host);
        delayed.Start(host, half);
        delayed.Start(host, half);
        for (int i = 0; i < 3; i++) driver.Step();
        Assert.Equal(3, calls);
    }
}
