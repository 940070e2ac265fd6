/*
 * Checks how a race ends: who wins, when the outcome is reported, what the runners and the camera
 * do then, and what a reset cancels. The constructor builds the level, reads the positions of its
 * end and last road, and starts the race. To save running the whole course, tests use PlacePlayer
 * and PlaceRival to put the runners near the finish. They then step until something happens or a
 * frame limit runs out, and read the outcomes that RaceWorld has collected.
 */
using System.Numerics;
using Engine;
using QenFW;

namespace Game.Tests.Race;

public class RaceOutcomeTests : IDisposable
{
    /// <summary>
    /// The delay checks allow one frame of this length, since a delay can only end on a frame.
    /// </summary>
    const float Frame = 1f / 60f;
    readonly RaceWorld w = new();
    readonly float endZ;
    readonly float lastRoadZ;

    public RaceOutcomeTests()
    {
        // The level exists only after NewGame, so the positions are read after it and before Play
        // sets the runners going.
        w.NewGame();
        w.Step();
        endZ = w.gamePlay.levelObj!.transform.Find("Road_Player/Stage_End")!.position.Z;
        lastRoadZ = w.gamePlay.levelObj!.transform.Find("Road_Player")!.Children
            .Where(c => c.gameObject.GetComponent<LevelRoad>()?.roadType == ERoadType.Normal)
            .Max(c => c.position.Z);
        w.Play();
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The rival's lane is at X -3 and the player's at X 0. Both are placed through the Rigidbody,
    /// as a placement and not as a run through the volumes between.
    /// </summary>
    void PlaceRival(float z) => w.npc.GetComponent<Rigidbody>()!.position = new Vector3(-3f, 0f, z);

    void PlacePlayer(float z) => w.player.GetComponent<Rigidbody>()!.position = new Vector3(0f, 0f, z);

    static void OnEndPoint(Action whenReached) =>
        EventManager.Instance.RegisterEvent<ERoadType>(EventDefine.LevelRoadChangeEvent, road =>
        {
            if (road == ERoadType.EndPoint) whenReached();
        });

    [Fact]
    public void The_level_is_lost_one_second_after_the_rival_arrives_and_the_camera_frames_both_runners()
    {
        float arrived = -1f;
        w.npcRole.OnNpcReachEndPoint += () => arrived = Time.time;
        // A loss by a long way: the player a few questions behind.
        PlacePlayer(endZ - 40f);
        PlaceRival(endZ - 2f);

        Assert.True(w.StepUntil(() => arrived >= 0f, 120));
        // The player is halted at the rival's arrival, a second before the loss is reported.
        Assert.False(w.playerMove.CanMove);
        Assert.True(w.StepUntil(() => w.outcomes.Count > 0, 120));

        Assert.Equal(["lose"], w.outcomes);
        // The lower bound allows for float error only; the upper one adds the frame on which the
        // delay runs out.
        Assert.InRange(w.outcomeTimes[0] - arrived, 1f - 1e-4f, 1f + Frame + 1e-4f);
        w.Run(1.1f);
        Assert.True(SmoothFollow2.Instance!.cancelFollow);
        InTheBand(FinishShot.LoseBand);
        Assert.Equal("fail", w.playerRole.currAnimator!.currentStateName);
        Assert.Equal("dance", w.npcRole.currAnimator!.currentStateName);
        // Checked again after the finish has played, to show that no second outcome followed.
        Assert.Equal(["lose"], w.outcomes);
    }

    [Fact]
    public void The_level_is_won_half_a_second_after_the_player_reaches_the_end_point_beyond_it()
    {
        float reached = -1f;
        OnEndPoint(() => reached = Time.time);
        PlacePlayer(endZ - 2f);
        // The rival is 8 units behind the player, too far to arrive before the win is settled.
        PlaceRival(endZ - 10f);

        Assert.True(w.StepUntil(() => w.outcomes.Count > 0, 120));

        Assert.Equal(["win"], w.outcomes);
        Assert.InRange(w.outcomeTimes[0] - reached, 0.5f - 1e-4f, 0.5f + Frame + 1e-4f);
        // The player doesn't stop at the end point but runs on by EndPointOffset, while the rival
        // is halted.
        Assert.Equal(endZ + w.config.EndPointOffset, w.player.transform.position.Z, 3);
        Assert.False(w.npcMove.CanMove);
        w.Step(15);
        Assert.Equal("dance", w.playerRole.currAnimator!.currentStateName);
        Assert.Equal("fail", w.npcRole.currAnimator!.currentStateName);
        w.Run(1f);
        Assert.True(SmoothFollow2.Instance!.cancelFollow);
        InTheBand(FinishShot.WinBand);
    }

    /// <summary>Both runners, feet to halo and wing to wing, seen by the scene's camera inside the band the result screen leaves free.</summary>
    void InTheBand((float low, float high) band)
    {
        var camera = Camera.main!;
        foreach (var runner in new[] { w.player, w.npc })
            for (int i = 0; i < 8; i++)
            {
                // The three bits of i pick the sides of a box: bit 0 for X, bit 1 for the height
                // and bit 2 for Z. For i = 5 that gives X +0.8, height 0 and Z +0.8.
                var corner = runner.transform.position + new Vector3((i & 1) == 0 ? -0.8f : 0.8f, (i & 2) == 0 ? 0f : 2.3f, (i & 4) == 0 ? -0.8f : 0.8f);
                var seen = camera.WorldToScreenPoint(corner);
                float x = seen.X / camera.pixelWidth, y = seen.Y / camera.pixelHeight;
                // A positive Z means in front of the camera. X and Y are shares of the screen, so
                // the check holds at any resolution, with 0.01 of slack at the band's edges.
                Assert.True(seen.Z > 0 && x is > 0f and < 1f && y > band.low - 0.01f && y < band.high + 0.01f,
                    $"{runner.name}'s corner {corner} is seen at ({x:0.00}, {y:0.00}), outside the band {band}");
            }
    }

    [Fact]
    public void A_question_left_open_at_the_end_point_counts_as_wrong_before_the_win_run()
    {
        var seen = new List<string>();
        // Registered ahead of the RaceAnswerer, whose handler of the same event sends the wrong
        // answer from within it.
        OnEndPoint(() => seen.Add("end point"));
        // The delay of 100 seconds outlasts the ten seconds waited below, so the question is sure
        // to be open at the finish.
        _ = new RaceAnswerer(() => true, delay: 100f);
        EventManager.Instance.RegisterEvent<LevelAnsweringArgs>(EventDefine.LevelAnsweringEvent, a =>
            seen.Add($"answer {a.value1} while running {w.playerMove.CanMove}"));
        GamePlay.onWin += () => seen.Add("win");
        // Only the last normal road lies ahead, so a single question is opened and a single answer
        // appears in the list.
        PlacePlayer(lastRoadZ - 1.5f);

        Assert.True(w.StepUntil(() => w.outcomes.Count > 0, 60 * 10));

        Assert.Equal(["end point", "answer False while running True", "win"], seen);
        // The late answer has its usual effects on the player, the slow walk, the chain and the
        // effect, even though the race is then won.
        Assert.Equal("slow_walk", w.playerRole.lastState);
        Assert.True(w.playerRole.angelBallChain!.enabled);
        Assert.True(w.player.GetComponent<LevelRoleEffect>()!.effectDict[ERoleEffect.Wrong].activeSelf);
    }

    [Fact]
    public void Answers_after_the_rival_has_finished_are_ignored()
    {
        PlaceRival(endZ - 2f);
        Assert.True(w.StepUntil(() => w.gamePlay.isNpcFinish, 120));
        var effects = w.player.GetComponent<LevelRoleEffect>()!;

        // A right answer would normally raise the speed and show the board and effects, so the
        // unchanged values below show that it was dropped.
        EventDispatch.LevelAnswering(true, true);
        w.Step();

        Assert.Equal(6f, w.playerMove.MoveSpeed);
        Assert.Equal(0f, w.gamePlay.speedEffectTimer);
        Assert.False(effects.effectDict[ERoleEffect.Correct].activeSelf);
        Assert.False(effects.effectDict[ERoleEffect.SpeedUp].activeSelf);
        Assert.False(w.player.transform.Find("Board_Yes")!.gameObject.GetComponent<MeshRenderer>()!.enabled);
    }

    [Fact]
    public void When_both_runners_arrive_in_the_same_frame_only_one_outcome_is_reported()
    {
        w.npcMove.MoveSpeed = w.playerMove.MoveSpeed;
        PlacePlayer(endZ - 2f);
        PlaceRival(endZ - 2f);

        // Four seconds cover both the half second before a win and the full second before a loss,
        // so a second report would have time to appear.
        w.Run(4f);

        Assert.Single(w.outcomes);
    }

    // Gaps from each runner's front to its end volume; at 0.1 a frame both arrive in the same frame.
    [Theory]
    [InlineData(0.05f, 0.05f, "win")]   // an exact tie goes to the player
    [InlineData(0.02f, 0.05f, "win")]
    [InlineData(0.05f, 0.02f, "lose")]  // the rival's movement reached it first within the frame
    public void When_both_runners_arrive_in_one_frame_the_first_along_its_movement_wins_and_the_other_path_never_starts(
        float playerGap, float rivalGap, string outcome)
    {
        // At the player's speed of 6 a frame of 1/60 second moves each runner 0.1, more than the
        // largest gap of 0.05. Both therefore touch their end volumes on the first move.
        w.npcMove.MoveSpeed = w.playerMove.MoveSpeed;
        var rivalEnd = w.gamePlay.levelObj!.transform.Find(GamePlay.NpcRoadName + "/Road_End")!.gameObject.GetComponent<Collider>()!;
        var playerEnd = w.gamePlay.levelObj!.transform.Find("Road_Player/Stage_End")!.gameObject.GetComponent<Collider>()!;
        // 0.35 is the distance from a runner's position to its front, so a gap of 0.05 puts the
        // position 0.4 short of the volume.
        PlacePlayer(playerEnd.bounds.min.Z - 0.35f - playerGap);
        PlaceRival(rivalEnd.bounds.min.Z - 0.35f - rivalGap);
        int rivalArrivals = 0;
        w.npcRole.OnNpcReachEndPoint += () => rivalArrivals++;

        w.Run(4f);

        Assert.Equal([outcome], w.outcomes);
        // The rival's arrival is announced once in each case, even when the player takes the race.
        Assert.Equal(1, rivalArrivals);
        var (winner, loser) = outcome == "win" ? (w.player.transform, w.npc.transform) : (w.npc.transform, w.player.transform);
        var loserEnd = outcome == "win" ? rivalEnd : playerEnd;
        Assert.Equal(212f + w.config.EndPointOffset, winner.position.Z, 3);
        // A loser that began its own finish would run past its end volume and turn, so both its
        // position and its rotation are checked.
        Assert.True(loser.position.Z < loserEnd.bounds.max.Z, $"the loser ran on its finish to {loser.position.Z}");
        Assert.Equal(Quaternion.Identity, loser.rotation);
        var loserRole = outcome == "win" ? (RoleBase)w.npcRole : w.playerRole;
        var winnerRole = outcome == "win" ? (RoleBase)w.playerRole : w.npcRole;
        Assert.Equal("fail", loserRole.currAnimator!.currentStateName);
        Assert.Equal("dance", winnerRole.currAnimator!.currentStateName);
    }

    [Theory]
    [InlineData("win")]
    [InlineData("lose")]
    public void A_reset_while_the_outcome_is_pending_cancels_it(string pending)
    {
        bool started = false;
        if (pending == "win")
        {
            OnEndPoint(() => started = true);
            PlacePlayer(endZ - 2f);
        }
        else
        {
            w.npcRole.OnNpcReachEndPoint += () => started = true;
            PlaceRival(endZ - 2f);
        }
        Assert.True(w.StepUntil(() => started, 120));
        // Ten frames are about 0.17 seconds, less than either delay, so the outcome is still
        // pending when the reset comes.
        w.Step(10);

        w.NewGame();
        // Three seconds are longer than both delays, so an outcome that survived the reset would
        // be reported. Play isn't called again, so the runners must still be at their starts.
        w.Run(3f);

        Assert.Empty(w.outcomes);
        Assert.Equal(Vector3.Zero, w.player.transform.position);
        Assert.Equal(new Vector3(-3f, 0f, 0f), w.npc.transform.position);
        Assert.Equal(Quaternion.Identity, w.npc.transform.rotation);
        Assert.False(SmoothFollow2.Instance!.cancelFollow);
        Assert.Empty(w.log.Errors);
    }
}
