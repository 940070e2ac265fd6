namespace Game.Tests.State;

/// <summary>Worlds share nothing: two games stepped at once on two threads play as each plays alone.</summary>
public class TwoWorldsTests
{
    [Fact]
    public async Task Two_games_on_two_threads_each_write_what_they_write_alone()
    {
        var aloneA = AutoplayRun.Play(seed: 11);
        var aloneB = AutoplayRun.Play(seed: 12);

        using var start = new Barrier(2);
        var runs = new[] { 11, 12 }.Select(seed => Task.Factory.StartNew(() =>
        {
            start.SignalAndWait();
            return AutoplayRun.Play(seed);
        }, TaskCreationOptions.LongRunning)).ToArray();
        var together = await Task.WhenAll(runs);

        Assert.NotEqual(aloneA.analytics, aloneB.analytics);
        Assert.Equal(aloneA, together[0]);
        Assert.Equal(aloneB, together[1]);
    }
}
