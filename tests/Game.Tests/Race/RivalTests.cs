/*
 * Drives a race world frame by frame to check what the rival does after AutoAnswer: how long it
 * waits, how much faster it then moves and for how long, and which board it shows. A test calls
 * Start first, since that builds the world, hands the rival's opportunities to LevelModel and then
 * starts the level. After that it steps the clock and reads the speed from npcMove and the state
 * from npcRole. LevelModel is reached through its shared Instance, which is also where the
 * questions left for the player are seen.
 */
namespace Game.Tests.Race;

public class RivalTests : IDisposable
{
    RaceWorld w = null!;

    public void Dispose() => w?.Dispose();

    void Start(params int[] opportunities)
    {
        w = new RaceWorld(loadTimings: false);
        LevelModel.Instance.SetAutoAnswerList(opportunities.Select((o, i) => new AutoAnswerItem { Id = i + 1, Opportunity = o, Prob = 50 }));
        w.NewGame();
        w.Step();
    }

    /// <summary>
    /// The delay is 3 s times the share the opportunity leaves over: at 40 it is 3 × 0.6 = 1.8 s,
    /// at 100 it is nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 3f)]
    [InlineData(40, 1.8f)]
    [InlineData(50, 1.5f)]
    [InlineData(100, 0f)]
    public void The_rival_answers_after_its_answer_time_shortened_by_the_opportunity(int opportunity, float delay)
    {
        Start(opportunity);
        float start = Engine.Time.time;

        w.npcRole.AutoAnswer();
        // 400 frames of 1/60 s are about 6.7 s, well past the longest delay of 3 s.
        Assert.True(w.StepUntil(() => w.npcMove.MoveSpeed > w.npcRole.speedDefault, 400));

        // The answer lands in the first frame at or after its deadline.
        Assert.InRange(Engine.Time.time - start, delay - 1e-3f, delay + 1f / 60f + 1e-3f);
        Assert.Equal(w.npcRole.speedDefault + LevelsRivalSpeedUp(), w.npcMove.MoveSpeed);
        Assert.Equal("fly", w.npcRole.lastState);
    }

    /// <summary>What the built level's own tuning gives the rival; the main scene's serves a level without one.</summary>
    float LevelsRivalSpeedUp()
    {
        var tuning = w.gamePlay.levelObj!.GetComponent<LevelRaceTuning>();
        Assert.NotNull(tuning);
        // Were the two values equal, the speed checks could not tell which tuning the rival used.
        Assert.NotEqual(w.config.NpcSpeedConfig.SpeedUpValue, tuning.NpcSpeedConfig.SpeedUpValue);
        return tuning.NpcSpeedConfig.SpeedUpValue;
    }

    [Fact]
    public void A_level_without_its_own_tuning_races_the_main_scenes()
    {
        Start(100);
        // What building a level without a LevelRaceTuning leaves.
        w.npcRole.levelSpeed = null;

        w.npcRole.AutoAnswer();
        w.Step();
        Assert.Equal(w.npcRole.speedDefault + w.config.NpcSpeedConfig.SpeedUpValue, w.npcMove.MoveSpeed);
    }

    [Fact]
    public void Answering_again_and_again_allocates_nothing_to_start_and_an_answer_stopped_by_a_loss_never_lands()
    {
        Start(0, 40);
        var rival = w.npcRole;
        // Two answers at once, each of both delays, so every wait and body the test needs exists.
        for (int i = 0; i < 4; i++) rival.AutoAnswer();
        w.Run(3.1f);

        long allocated = 0;
        for (int i = 0; i < 10; i++)
        {
            // The count covers just the two calls; the waiting and the landing inside Run stay
            // outside it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            rival.AutoAnswer();
            rival.AutoAnswer();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            w.Run(3.1f);
        }
        Assert.Equal(0, allocated);

        // Lets the speed-up of the last round wear off, since the check below expects the default
        // speed.
        w.Run(4f);
        rival.AutoAnswer();
        rival.Failed();
        w.Run(3.1f);
        Assert.Equal(rival.speedDefault, w.npcMove.MoveSpeed);
        Assert.NotEqual("fly", rival.lastState);
    }

    /// <summary>
    /// The effect times add up to 3 s while the speed gains a single SpeedUpValue, so the rival
    /// still flies after 2.9 s and is back at 5.8 after 3.1 s.
    /// </summary>
    [Fact]
    public void Two_quick_answers_add_their_effect_times_and_the_speed_does_not_stack()
    {
        Start(100);
        w.npcRole.AutoAnswer();
        w.npcRole.AutoAnswer();
        w.Step();

        Assert.Equal(3f, w.npcRole.speedEffectTimer, 2);
        float flying = 5.8f + LevelsRivalSpeedUp();
        Assert.Equal(flying, w.npcMove.MoveSpeed, 4);
        w.Run(2.9f);
        Assert.Equal(flying, w.npcMove.MoveSpeed, 4);
        w.Run(0.2f);
        Assert.Equal(5.8f, w.npcMove.MoveSpeed, 4);
    }

    [Fact]
    public void Before_its_first_gate_the_rival_shows_the_devil_answer_of_its_question()
    {
        Start(100);
        w.npcRole.AutoAnswer();
        w.Step();

        // The rival drew first, so the same question waits for the player.
        var question = LevelModel.Instance.playerQueue.Peek();
        string shown = question.NegativeAnswer ? "Board_Yes" : "Board_No";
        string hidden = question.NegativeAnswer ? "Board_No" : "Board_Yes";
        Assert.True(w.npc.transform.Find(shown)!.gameObject.GetComponent<Engine.MeshRenderer>()!.enabled);
        Assert.False(w.npc.transform.Find(hidden)!.gameObject.GetComponent<Engine.MeshRenderer>()!.enabled);
    }

    [Fact]
    public void An_answer_still_pending_at_a_new_level_is_dropped()
    {
        Start(0);
        w.npcRole.AutoAnswer();
        w.Run(1f);

        w.NewGame();
        // The dropped answer had 2 s left to wait, so this run goes past its old deadline.
        w.Run(3f);

        Assert.Equal(w.npcRole.speedDefault, w.npcMove.MoveSpeed);
        Assert.Equal(0f, w.npcRole.speedEffectTimer);
        Assert.Empty(LevelModel.Instance.playerQueue);
    }
}
