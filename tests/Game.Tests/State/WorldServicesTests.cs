/*
 * Checks that what the game reaches through static members is held per world: singletons, config
 * tables, the posting context, static callbacks. One test compares what two worlds alive on two
 * threads see, the other what a world finds after an earlier one was disposed.
 */
using Engine;
using QenFW;

namespace Game.Tests.State;

/// <summary>What the game keeps behind its static surface belongs to one world and goes with it.</summary>
public class WorldServicesTests
{
    [Fact]
    public async Task Worlds_on_two_threads_each_have_their_own_singletons_tables_and_posting_context()
    {
        using var start = new Barrier(2);
        var seen = await Task.WhenAll(new[] { 1, 2 }.Select(n => Task.Factory.StartNew(() =>
        {
            using var headless = new HeadlessWorld();
            GameConfig.Init();
            // Each thread waits here with its world built and its tables loaded, so both worlds
            // are alive when the instances are read.
            start.SignalAndWait();
            return (EventManager.Instance as object, OneThreadSynchronizationContext.Instance as object,
                GameConfig.Get<QuestionConfigDataMgr>() as object);
        }, TaskCreationOptions.LongRunning)));

        Assert.NotSame(seen[0].Item1, seen[1].Item1);
        Assert.NotSame(seen[0].Item2, seen[1].Item2);
        Assert.NotSame(seen[0].Item3, seen[1].Item3);
    }

    [Fact]
    public void A_fresh_world_starts_the_game_afresh()
    {
        int ran = 0;
        using (new HeadlessWorld())
        {
            EventManager.Instance.RegisterEvent("ping", () => ran++);
            GamePlay.onWin = () => ran++;
            SimpleConfig.Instance = new GameObject("tuning").AddComponent<SimpleConfig>();
            LanguageMgr.InitData([], _ => { });
        }

        using var next = new HeadlessWorld();
        // The "ping" handler was registered in the disposed world, so this call must reach nobody
        // and ran stays 0.
        EventManager.Instance.InvokeEvent("ping");

        Assert.Equal(0, ran);
        Assert.Null(GamePlay.onWin);
        Assert.Null(SimpleConfig.Instance);
        Assert.Null(LanguageMgr.GetData());
    }
}
