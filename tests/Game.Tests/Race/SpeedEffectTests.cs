/*
 * Checks how the player's speed, animation and boards follow answers sent through
 * EventDispatch.LevelAnswering in a RaceWorld. Each case lists answers and speed samples by time;
 * the test merges them into one timeline, steps the world up to each entry and carries it out. The
 * second test looks at what the player sees after a right and then a wrong answer.
 */
namespace Game.Tests.Race;

/// <summary>The player's speed after answers, with the shipped speed effect (up 1.5, down -1.5, 2 seconds).</summary>
public class SpeedEffectTests : IDisposable
{
    /// <summary>
    /// The default speed with the effect added or taken off: 6 + 1.5 and 6 - 1.5.
    /// </summary>
    const float Default = 6f, Up = 7.5f, Down = 4.5f;
    readonly RaceWorld w = new();

    public SpeedEffectTests() => w.NewGame();

    public void Dispose() => w.Dispose();

    /// <summary>Answers (seconds from the first, right or not) and the speed expected at sample times.</summary>
    public static TheoryData<string, (float at, bool right)[], (float at, float speed)[]> Cases() => new()
    {
        { "one right answer lasts its period", [(0f, true)], [(0.1f, Up), (1.9f, Up), (2.1f, Default)] },
        { "one wrong answer lasts its period", [(0f, false)], [(0.1f, Down), (1.9f, Down), (2.1f, Default)] },
        { "a second right answer extends, it does not stack", [(0f, true), (1f, true)], [(1.1f, Up), (3.9f, Up), (4.1f, Default)] },
        { "a wrong answer replaces a boost with a full period", [(0f, true), (1f, false)], [(1.1f, Down), (2.9f, Down), (3.1f, Default)] },
        { "a right answer replaces a slow-down with a full period", [(0f, false), (0.5f, true)], [(0.6f, Up), (2.4f, Up), (2.6f, Default)] },
        { "after the effect ran out a new one is a full period", [(0f, true), (3f, true)], [(2.5f, Default), (3.1f, Up), (4.9f, Up), (5.1f, Default)] },
    };

    /// <summary>
    /// Two right answers at 0 and 1 s: 1 s is left at the second, 2 s are added, so the boost ends
    /// at 4 s. A wrong answer at 1 s drops the rest instead and ends at 3 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_speed_follows_the_answers(string name, (float at, bool right)[] answers, (float at, float speed)[] samples)
    {
        // Answers and samples become the same kind of entry, a time and an action, so one sort
        // puts them in playing order. The samples keep 0.1 s, six frames, away from each change.
        var timeline = answers.Select(a => (a.at, action: (Action)(() => EventDispatch.LevelAnswering(a.right, a.right))))
            .Concat(samples.Select(s => (s.at, action: (Action)(() =>
                Assert.True(Math.Abs(s.speed - w.playerMove.MoveSpeed) < 1e-4f, $"{name}: at {s.at} s the speed is {w.playerMove.MoveSpeed}, not {s.speed}")))))
            .OrderBy(e => e.at);
        float start = Engine.Time.time;
        foreach (var (at, action) in timeline)
        {
            // Frame times are sums of floats; the small tolerance keeps a time just short of the
            // mark from costing another frame.
            w.StepUntil(() => Engine.Time.time - start >= at - 1e-4f);
            action();
        }
    }

    [Fact]
    public void A_right_answer_flies_with_the_speed_effect_and_a_wrong_one_drags_the_ball_chain()
    {
        var effects = w.player.GetComponent<LevelRoleEffect>()!;

        EventDispatch.LevelAnswering(true, true);
        w.Step();
        Assert.True(effects.effectDict[ERoleEffect.Correct].activeSelf);
        Assert.True(effects.effectDict[ERoleEffect.SpeedUp].activeSelf);
        Assert.Equal("fly", w.playerRole.currAnimator!.currentStateName);
        Assert.True(w.player.transform.Find("Board_Yes")!.gameObject.GetComponent<Engine.MeshRenderer>()!.enabled);

        // Sent while the boost is still running, so the wrong answer also has to replace the
        // flying state, not merely start from a neutral one.
        EventDispatch.LevelAnswering(false, false);
        w.Step();
        Assert.True(effects.effectDict[ERoleEffect.Wrong].activeSelf);
        Assert.Equal("slow_walk", w.playerRole.currAnimator!.currentStateName);
        Assert.True(w.playerRole.angelBallChain!.enabled);
        Assert.True(w.player.transform.Find("Board_No")!.gameObject.GetComponent<Engine.MeshRenderer>()!.enabled);
    }
}
