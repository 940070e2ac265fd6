/*
 * Builds tween sequences in a headless world, moves time on with Run and checks the values the
 * tweens write, the callback counts and whether the sequence is still active. Successive Run calls
 * add up, so each expected value belongs to the total time since the start. Most tweens run
 * linearly from 0 to 10, so the expected value is 10 times the fraction of the tween that has
 * passed. Sequences are put together before the first Run, since they cannot change once playing;
 * the last test covers that and other refused builds.
 */
using System.Numerics;

namespace Engine.Tests.Tweens;

public class SequenceTests : IDisposable
{
    /// <summary>
    /// Created before the test body runs, so a world exists when the static Tween and GameObject
    /// calls are made.
    /// </summary>
    readonly HeadlessWorld w = new();

    public void Dispose() => w.Dispose();

    void Run(float seconds) => w.driver.Run(seconds);

    sealed class Values
    {
        public float a, b, c, d;
    }

    /// <summary>
    /// Sets the ease explicitly, so that halfway in time is halfway in value and the expected
    /// numbers can be worked out by hand.
    /// </summary>
    static Tween Linear(Func<float> get, Action<float> set, float to, float seconds)
        => Tween.To(get, set, to, seconds).SetEase(Ease.Linear);

    [Fact]
    public void Append_join_insert_interval_and_callback_place_things_on_one_timeline()
    {
        var v = new Values();
        int callbacks = 0, completions = 0;
        var seq = Tween.Sequence()
            .Append(Linear(() => v.a, x => v.a = x, 10, 1f))        // 0 … 1
            .Append(Linear(() => v.b, x => v.b = x, 10, 1f))        // 1 … 2
            .Join(Linear(() => v.c, x => v.c = x, 10, 0.5f))        // 1 … 1.5
            .Insert(0.25f, Linear(() => v.d, x => v.d = x, 10, 0.5f)) // 0.25 … 0.75
            .AppendInterval(0.5f)                                    // 2 … 2.5
            .AppendCallback(() => callbacks++)                       // 2.5
            .OnComplete(() => completions++);
        // The second tween ends at 2 and the interval adds 0.5. The joined and inserted tweens end
        // at 1.5 and 0.75, so they do not lengthen the sequence.
        Assert.Equal(2.5f, seq.duration);

        Run(0.5f);
        // At 0.5, a is halfway, and d has played 0.25 of its 0.5 seconds, so both are 5. The
        // tweens that start at 1 have not written anything yet.
        Assert.Equal((5f, 0f, 0f, 5f), (R(v.a), v.b, v.c, R(v.d)));
        Run(0.75f);
        // At 1.25, b has played a quarter of its second and c half of its 0.5 seconds, while a and
        // d rest at their ends.
        Assert.Equal((10f, 2.5f, 5f, 10f), (v.a, R(v.b), R(v.c), v.d));
        Run(1f);
        Assert.Equal((10f, 10f, 0), (v.b, v.c, callbacks));
        // At 2.25 the tweens are done, but the closing interval keeps the sequence alive and holds
        // back the callback.
        Assert.True(seq.IsActive());
        Run(0.25f);
        Assert.Equal((1, 1), (callbacks, completions));
        Assert.False(seq.IsActive());
    }

    /// <summary>
    /// Time adds up in float steps and leaves tiny errors. Values compared inside a tuple need
    /// rounding first, as Assert.Equal takes a precision only for a single number.
    /// </summary>
    static float R(float x) => MathF.Round(x, 3);

    [Fact]
    public void A_join_after_an_insert_starts_with_the_inserted_tween()
    {
        var v = new Values();
        Tween.Sequence()
            .Append(Linear(() => v.a, x => v.a = x, 10, 1f))
            .Insert(0.5f, Linear(() => v.b, x => v.b = x, 10, 1f))
            .Join(Linear(() => v.c, x => v.c = x, 10, 1f));
        Run(1f);
        // The joined tween starts at 0.5 with the inserted one, so after 1 second it is halfway.
        // Had it started with the appended tween at 0, it would read 10.
        Assert.Equal(5f, v.c, 3);
    }

    [Fact]
    public void An_endless_restarting_pulse_goes_out_and_back_and_starts_again_from_its_first_start_value()
    {
        var arrow = (RectTransform)GameObject.CreateUi("Arrow").transform;
        var pulse = Tween.Sequence()
            .Append(arrow.TweenAnchorPosX(30, 0.2f).SetEase(Ease.InSine))
            .Append(arrow.TweenAnchorPosX(0, 0.2f).SetEase(Ease.OutQuad))
            .SetLoops(-1);
        // Each half lasts 0.2 seconds, so 0.1 seconds into the outward move the ease is evaluated
        // at 0.5.
        float outward = 30 * Easing.Evaluate(Ease.InSine, 0.5f);

        Run(0.1f);
        Assert.Equal(outward, arrow.anchoredPosition.X, 2);
        Run(0.1f);
        Assert.Equal(30f, arrow.anchoredPosition.X, 2);
        Run(0.2f);
        Assert.Equal(0f, arrow.anchoredPosition.X, 2);
        Run(0.1f);
        // 0.5 seconds in total is 0.1 into the second 0.4-second loop, so the value must equal the
        // one from the first loop.
        Assert.Equal(outward, arrow.anchoredPosition.X, 2);

        Run(10f);
        Assert.True(pulse.IsActive());
        Assert.InRange(arrow.anchoredPosition.X, 0f, 30f);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_the_start()
    {
        var v = new Values();
        // Two loops make one pass forward and one back: 5 again at 1.5 seconds, and 0 at 2
        // seconds, where the sequence ends.
        var seq = Tween.Sequence().Append(Linear(() => v.a, x => v.a = x, 10, 1f)).SetLoops(2, LoopType.Yoyo);
        Run(1.5f);
        Assert.Equal(5f, v.a, 3);
        Run(0.5f);
        Assert.Equal(0f, v.a);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Tweens_joined_with_their_own_delays_start_in_turn()
    {
        var first = new GameObject("First").transform;
        var second = new GameObject("Second").transform;
        var seq = Tween.Sequence()
            .Join(first.TweenScale(0f, 0.2f).SetEase(Ease.Linear))
            .Join(second.TweenScale(0f, 0.2f).SetEase(Ease.Linear).SetDelay(0.05f));
        // The delay counts towards the length: 0.05 + 0.2 = 0.25. Both tweens are joined at time
        // 0, so only the delay separates them.
        Assert.Equal(0.25f, seq.duration, 5);
        Run(0.05f);
        Assert.Equal(0.75f, first.localScale.X, 3);
        Assert.Equal(1f, second.localScale.X);
        Run(0.2f);
        Assert.Equal((0f, 0f), (first.localScale.X, second.localScale.X));
    }

    [Fact]
    public void A_sequence_inside_a_sequence_plays_in_its_place()
    {
        var v = new Values();
        var inner = Tween.Sequence()
            .Append(Linear(() => v.b, x => v.b = x, 10, 0.5f))
            .Append(Linear(() => v.c, x => v.c = x, 10, 0.5f));
        // The inner sequence fills 1 to 2 and d follows from 2 to 3. So b is halfway at 1.25, c at
        // 1.75 and d at 2.5.
        Tween.Sequence().AppendInterval(1f).Append(inner).Append(Linear(() => v.d, x => v.d = x, 10, 1f));
        Run(1.25f);
        Assert.Equal((5f, 0f), (R(v.b), v.c));
        Run(0.5f);
        Assert.Equal((10f, 10f * 0.5f), (v.b, R(v.c)));
        Run(0.75f);
        Assert.Equal((10f, 5f), (v.c, R(v.d)));
    }

    [Fact]
    public void Completing_a_sequence_puts_everything_at_its_end_and_runs_every_callback()
    {
        var v = new Values();
        int callbacks = 0, completions = 0;
        var seq = Tween.Sequence()
            .Append(Linear(() => v.a, x => v.a = x, 10, 1f))
            .AppendCallback(() => callbacks++)
            .Append(Linear(() => v.b, x => v.b = x, 10, 1f))
            .OnComplete(() => completions++);
        Run(0.5f);
        // Called at 0.5, before the callback at 1 and before b has started; the jump to the end
        // must still run the callback and the completion once each.
        seq.Complete();
        Assert.Equal((10f, 10f, 1, 1), (v.a, v.b, callbacks, completions));
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void A_sequence_ends_quietly_when_one_of_its_targets_is_destroyed()
    {
        var go = new GameObject("Title");
        bool completed = false;
        var seq = Tween.Sequence()
            .Append(go.transform.TweenScale(2f, 1f))
            .Append(Tween.To(() => 0f, _ => { }, 1f, 1f))
            .OnComplete(() => completed = true);
        Run(0.5f);
        EngineObject.Destroy(go);
        // Goes past the full 2 seconds, so the completion would have run by now if the sequence
        // had outlived its target.
        Run(2f);
        Assert.False(seq.IsActive());
        Assert.False(completed);
        Assert.Empty(w.log.Errors);
    }

    [Fact]
    public void An_unscaled_sequence_plays_while_the_game_is_paused()
    {
        var v = new Values();
        // SetUpdate(true) makes the sequence follow unscaled time, which goes on while timeScale
        // is 0.
        Tween.Sequence().Append(Linear(() => v.a, x => v.a = x, 10, 1f)).SetUpdate(true);
        Time.timeScale = 0f;
        Run(0.5f);
        Assert.Equal(5f, v.a, 3);
    }

    /// <summary>
    /// Each row pairs a piece of the expected message with a build that must fail. The action runs
    /// inside the test, not when the rows are made, so it can use the test's world.
    /// </summary>
    public static TheoryData<string, Action> BadBuilds => new()
    {
        {
            "cannot change once it has started playing",
            () =>
            {
                var s = Tween.Sequence().Append(Tween.To(() => 0f, _ => { }, 1f, 1f));
                // A single frame is enough to start the sequence, after which the next Append must
                // be refused.
                World.Current.Step(1f / 60);
                s.Append(Tween.To(() => 0f, _ => { }, 1f, 1f));
            }
        },
        {
            "already part of a sequence",
            () =>
            {
                var t = Tween.To(() => 0f, _ => { }, 1f, 1f);
                Tween.Sequence().Append(t);
                Tween.Sequence().Append(t);
            }
        },
        { "endless tween", () => Tween.Sequence().Append(Tween.To(() => 0f, _ => { }, 1f, 1f).SetLoops(-1)) },
        { "cannot contain itself", () => { var s = Tween.Sequence(); s.Append(s); } },
        {
            "has finished or was killed",
            () =>
            {
                var t = Tween.To(() => 0f, _ => { }, 1f, 1f);
                t.Kill();
                Tween.Sequence().Append(t);
            }
        },
        {
            "kill the sequence instead",
            () =>
            {
                var t = Tween.To(() => 0f, _ => { }, 1f, 1f);
                Tween.Sequence().Append(t);
                t.Kill();
            }
        },
        {
            "before adding it to a sequence",
            () =>
            {
                // A later delay would change the tween's length after the sequence has already
                // given it a place on the timeline.
                var t = Tween.To(() => 0f, _ => { }, 1f, 1f);
                Tween.Sequence().Append(t);
                t.SetDelay(1f);
            }
        },
    };

    [Theory]
    [MemberData(nameof(BadBuilds))]
    public void Sequences_refuse_what_they_cannot_play(string reason, Action build)
    {
        var e = Assert.Throws<InvalidOperationException>(build);
        // The builds contain several calls that could throw the same exception type, so the
        // message is what shows that the intended rule refused.
        Assert.Contains(reason, e.Message);
    }
}
