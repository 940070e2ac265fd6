namespace Engine.Tests.Routines;

/// <summary>One action after a wait, on reused bodies: made ahead, they make even the first calls free; the newest can be stopped alone; a stopped call frees its body.</summary>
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

    // Whatever stops the routine, the body is free again: the next start needs no new one, and the stopped call never comes.
    [Theory]
    [InlineData("stop all")]
    [InlineData("go inactive")]
    public void A_call_whose_routine_the_host_stops_frees_its_body(string how)
    {
        var delayed = new DelayedCalls(Called).Reserve(1);
        w.world.ReserveDetachedRoutines(2);
        delayed.Start(host, half);
        driver.Step();

        if (how == "stop all") host.StopAllRoutines();
        else
        {
            host.gameObject.SetActive(false);
            host.gameObject.SetActive(true);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        delayed.Start(host, half);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        for (int i = 0; i < 3; i++) driver.Step();

        Assert.Equal(0, allocated);
        Assert.Equal(1, calls);
    }
}
