/*
 * Drives tweens through a headless world in simulated time and checks the values they write, their
 * callbacks and their handles. xUnit builds a new instance of the class per test, so the world and
 * the "Mover" object are not shared between tests, and Dispose shuts the world down afterwards. A
 * typical test starts a tween, calls Run to play some seconds of frames, then reads the result.
 * Values in mid-flight are compared with a tolerance or a range, while end values are mostly
 * compared exactly, because a finished tween must land on its target and not merely near it.
 */
using System.Numerics;

namespace Engine.Tests.Tweens;

public class TweenTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the world exists before the GameObject below
    /// is created.
    /// </summary>
    readonly HeadlessWorld w = new();
    readonly GameObject go = new("Mover");

    public void Dispose() => w.Dispose();

    void Run(float seconds) => w.driver.Run(seconds);

    [Fact]
    public void A_move_follows_its_curve_lands_exactly_on_the_target_and_completes_once()
    {
        int completions = 0;
        var tween = go.transform.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.OutQuad).OnComplete(() => completions++);
        Run(0.5f);
        // OutQuad is 1 - (1 - t)², so half way through the time it gives 0.75, which is 7.5 of the
        // 10 units.
        Assert.Equal(7.5f, go.transform.position.X, 3);
        Assert.True(tween.IsActive());
        Run(0.5f);
        Assert.Equal(new Vector3(10, 0, 0), go.transform.position);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive());
        // Playing on past the end shows that a finished tween does not fire its completion a
        // second time.
        Run(1f);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_move_along_z_leaves_x_and_y_to_whatever_else_moves_the_object()
    {
        go.transform.position = new Vector3(1, 2, 3);
        go.transform.TweenMoveZ(13f, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        // X is changed in mid-flight. A tween that wrote back the whole position it started from
        // would reset X to 1, and the last assertion would fail.
        go.transform.position = go.transform.position with { X = 5 };
        Run(0.5f);
        Assert.Equal(new Vector3(5, 2, 13), go.transform.position);
    }

    [Fact]
    public void Once_the_pools_are_filled_ahead_the_first_tweens_and_sequences_allocate_nothing()
    {
        // The targets are created before the first reading of the allocation counter, so that only
        // the cost of the tweens is measured.
        var targets = new Transform[20];
        for (int i = 0; i < targets.Length; i++) targets[i] = new GameObject("T" + i).transform;
        // The test starts 20 scale tweens and 2 moves, 22 in all, plus one sequence, which fits in
        // the 24 and 2 reserved here. Raise these numbers if more tweens are added below.
        w.world.tweens.Reserve(24, 2);

        // This counter covers the current thread alone, so the check relies on tweens being
        // started and played on the test's own thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var t in targets) t.TweenScale(2f, 0.5f);
        Tween.Sequence().Append(go.transform.TweenMove(Vector3.One, 0.2f)).Append(go.transform.TweenMove(Vector3.Zero, 0.2f));
        // One second outlasts the 0.5 second scales and the 0.4 second sequence, so finishing them
        // falls inside the measurement too.
        Run(1f);
        // Taken before the assertions, whose lambdas and comparisons may allocate memory of their
        // own.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(targets, t => Assert.Equal(new Vector3(2f), t.localScale));
    }

    [Fact]
    public void The_start_value_is_taken_when_the_delay_is_over()
    {
        go.transform.TweenLocalMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Run(0.25f);
        Assert.Equal(Vector3.Zero, go.transform.localPosition);
        // The object is moved while the delay still runs. After 1 second in total the tween is
        // half done, so a start read after the delay gives 4 + (10 - 4) * 0.5 = 7, whereas one
        // read at creation would give 5.
        go.transform.localPosition = new Vector3(4, 0, 0);
        Run(0.75f);
        Assert.Equal(7f, go.transform.localPosition.X, 3);
    }

    /// <summary>
    /// Each loop lasts 1 second and covers 0 to 10. Restart at 2.25 is a quarter into the third
    /// loop, so 2.5. Yoyo at 1.75 is three quarters of the way back, so 10 - 7.5 = 2.5. Yoyo
    /// therefore ends at 0 after an even number of loops and at 10 after an odd number, and the
    /// tween is inactive as soon as the last loop is over.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.5f, 5f, true)]
    [InlineData(LoopType.Restart, 3, 2.25f, 2.5f, true)]
    [InlineData(LoopType.Restart, 3, 3f, 10f, false)]
    [InlineData(LoopType.Yoyo, 2, 0.5f, 5f, true)]
    [InlineData(LoopType.Yoyo, 2, 1.75f, 2.5f, true)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f, false)]
    [InlineData(LoopType.Yoyo, 3, 3f, 10f, false)]
    public void Loops_restart_or_come_back(LoopType type, int loops, float at, float expected, bool stillActive)
    {
        float x = 0;
        var tween = Tween.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        Run(at);
        Assert.Equal(expected, x, 3);
        Assert.Equal(stillActive, tween.IsActive());
    }

    [Fact]
    public void An_endless_tween_plays_until_killed_and_stays_where_it_was_stopped()
    {
        float x = 0;
        bool completed = false;
        // A loop count of -1 means no end. No ease is set here, so the checks below use the range
        // of x rather than an exact value.
        var tween = Tween.To(() => x, v => x = v, 10f, 0.3f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        // 100.1 / 0.3 is about 333.7 loops, so the kill below comes in the middle of a loop and
        // not at an end value.
        Run(100.1f);
        Assert.True(tween.IsActive());
        Assert.InRange(x, 0f, 10f);
        float stoppedAt = x;
        tween.Kill();
        Run(1f);
        Assert.Equal(stoppedAt, x);
        Assert.False(completed);
        Assert.False(tween.IsActive());
    }

    /// <summary>
    /// At 0.25 seconds a linear tween stands at 2.5. Kill(false) leaves it there without a
    /// completion, and Kill(true) first jumps to 10 and runs the completion once. The extra second
    /// played afterwards shows that neither one moves or completes again.
    /// </summary>
    [Theory]
    [InlineData(false, 2.5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_stops_where_it_is_or_completes_first(bool complete, float expected, int completions)
    {
        float x = 0;
        int done = 0;
        var tween = Tween.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        Run(0.25f);
        tween.Kill(complete);
        Run(1f);
        Assert.Equal(expected, x, 3);
        Assert.Equal(completions, done);
    }

    [Fact]
    public void Unscaled_tweens_play_while_the_game_is_paused()
    {
        float scaled = 0, unscaled = 0;
        Tween.To(() => scaled, v => scaled = v, 1f, 1f);
        Tween.To(() => unscaled, v => unscaled = v, 1f, 1f).SetUpdate(true);
        // Zero time scale stops the first tween at its start value, while the one set up with
        // SetUpdate(true) still gets its full second.
        Time.timeScale = 0f;
        Run(1f);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void A_tween_whose_target_was_destroyed_ends_quietly()
    {
        bool completed = false;
        var tween = go.transform.TweenScale(2f, 1f).OnComplete(() => completed = true);
        float x = 0;
        // The getter and setter only touch a local variable, so SetTarget is what ties this tween
        // to the life of the object.
        var owned = Tween.To(() => x, v => x = v, 1f, 1f).SetTarget(go);
        Run(0.25f);
        EngineObject.Destroy(go);
        Run(1f);
        Assert.False(tween.IsActive());
        Assert.False(owned.IsActive());
        Assert.False(completed);
        // Both tweens must end without their completion and without writing to the destroyed
        // object, which would show up as a logged error. A zero active count shows that they were
        // also removed from the running set.
        Assert.Empty(w.log.Errors);
        Assert.Equal(0, w.world.tweens.activeCount);
    }

    [Fact]
    public void A_handle_kept_after_its_tween_ended_never_reaches_the_tween_that_reuses_it()
    {
        float a = 0, b = 0;
        var old = Tween.To(() => a, v => a = v, 1f, 0.1f);
        // The first tween ends at 0.1 seconds, so by now it is free to be reused by the next one
        // started.
        Run(0.2f);
        var fresh = Tween.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear);

        old.Kill();
        // Each of these calls would leave a trace on the new tween if the old handle still reached
        // it: InExpo would put b near 0.03 instead of 0.5 at half time, endless loops would keep
        // it from ending, and the callback would log an error on completion.
        old.SetEase(Ease.InExpo).SetLoops(-1).OnComplete(() => throw new InvalidOperationException("wrong tween"));
        Run(0.5f);

        Assert.False(old.IsActive());
        Assert.True(fresh.IsActive());
        Assert.Equal(0.5f, b, 3);
        Run(0.5f);
        Assert.Equal(1f, b);
        Assert.Empty(w.log.Errors);
    }

    [Fact]
    public void An_integer_tween_counts_through_whole_numbers_to_the_end()
    {
        int shown = 100;
        var seen = new List<int>();
        Tween.To(() => shown, v => { shown = v; seen.Add(v); }, 130, 0.4f).SetEase(Ease.OutQuad);
        Run(0.2f);
        // OutQuad at half time is about 100 + 30 * 0.75 = 122.5. The range leaves out both 100 and
        // 130, so a tween that never moved or jumped straight to the end fails.
        Assert.InRange(shown, 111, 129);
        Run(0.2f);
        Assert.Equal(130, shown);
        // Comparing the list with its sorted copy proves that the count never steps backwards.
        // Repeated numbers are allowed, which is why the next check counts distinct ones.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.True(seen.Distinct().Count() > 10);
    }

    [Fact]
    public void A_rotation_takes_the_shortest_way()
    {
        go.transform.eulerAngles = new Vector3(0, 350, 0);
        go.transform.TweenRotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        // From 350 to 10 degrees the short way is 20 degrees through 0, so half way the object
        // faces straight along +Z. The long way round would pass 180 and give a forward Z of -1.
        Run(0.5f);
        var forward = go.transform.forward;
        Assert.Equal(0f, forward.X, 3);
        Assert.Equal(1f, forward.Z, 3);
    }

    [Fact]
    public void A_completion_that_throws_is_logged_and_other_tweens_go_on()
    {
        float x = 0;
        // This tween ends first, at 0.1 seconds, so its exception is thrown while the second one
        // still has 0.1 seconds to play.
        Tween.To(() => 0f, _ => { }, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("callback failed"));
        Tween.To(() => x, v => x = v, 1f, 0.2f);
        Run(0.3f);
        Assert.Equal(1f, x);
        Assert.Contains(w.log.Errors, e => e.Contains("callback failed"));
    }

    /// <summary>
    /// Pairs a part of the expected message with the call that must fail. The calls are wrapped in
    /// lambdas so that they throw inside Assert.Throws and not while the table is built. NaN has
    /// its own row because a plain "less than 0" test lets it through, and -2 is refused although
    /// -1 is valid for endless loops.
    /// </summary>
    public static TheoryData<string, Action> BadSettings => new()
    {
        { "lasts 0 seconds or more", () => Tween.To(() => 0f, _ => { }, 1f, -1f) },
        { "lasts 0 seconds or more", () => Tween.To(() => 0f, _ => { }, 1f, float.NaN) },
        { "loops is a count", () => Tween.To(() => 0f, _ => { }, 1f, 1f).SetLoops(0) },
        { "loops is a count", () => Tween.To(() => 0f, _ => { }, 1f, 1f).SetLoops(-2) },
        { "a delay is 0 seconds or more", () => Tween.To(() => 0f, _ => { }, 1f, 1f).SetDelay(-0.5f) },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Impossible_settings_are_refused_with_a_reason(string reason, Action set)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(set);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay()
    {
        int calls = 0;
        Tween.DelayedCall(0.5f, () => calls++);
        // The two checks sit 0.05 seconds before and after the 0.5 second delay, which leaves room
        // for the length of a frame.
        Run(0.45f);
        Assert.Equal(0, calls);
        Run(0.1f);
        Assert.Equal(1, calls);
        Run(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void On_update_runs_every_frame_once_the_tween_has_started()
    {
        int updates = 0;
        Tween.To(() => 0f, _ => { }, 1f, 0.5f).SetDelay(0.25f).OnUpdate(() => updates++);
        Run(0.2f);
        Assert.Equal(0, updates);
        Run(0.6f);
        // Updates are counted only during the 0.5 seconds after the delay, about 30 frames at 60 a
        // second. One extra is accepted because the delay may not end exactly on a frame.
        Assert.InRange(updates, 30, 31);
        int atEnd = updates;
        Run(0.5f);
        Assert.Equal(atEnd, updates);
    }

    [Fact]
    public void Ui_value_tweens_reach_their_end_values()
    {
        var canvas = GameObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        var rt = (RectTransform)GameObject.CreateUi("Bar", canvas.transform).transform;
        rt.anchoredPosition = new Vector2(1, 2);
        var image = rt.gameObject.AddComponent<Image>();
        var group = rt.gameObject.AddComponent<CanvasGroup>();
        var slider = GameObject.CreateUi("Slider", canvas.transform).AddComponent<Slider>();
        var heard = new List<float>();
        // Records each change the slider reports, to show later that the tween goes through the
        // normal setter and notifies listeners on the way, not just at the end.
        slider.onValueChanged.AddListener(heard.Add);
        var other = (RectTransform)GameObject.CreateUi("Other", canvas.transform).transform;
        other.anchoredPosition = new Vector2(5, 6);

        rt.TweenAnchorPosX(30, 0.5f);
        other.TweenAnchorPos(new Vector2(-7, 8), 0.5f);
        rt.TweenSize(new Vector2(40, 50), 0.5f);
        image.TweenFade(0.25f, 0.5f);
        image.TweenFillAmount(0.5f, 0.5f);
        group.TweenFade(0f, 0.5f);
        slider.TweenValue(0.8f, 0.5f);
        rt.TweenScale(3f, 0.5f);
        Run(0.5f);

        // TweenAnchorPosX changes only X, so Y keeps the 2 it was given above.
        Assert.Equal(new Vector2(30, 2), rt.anchoredPosition);
        Assert.Equal(new Vector2(-7, 8), other.anchoredPosition);
        Assert.Equal(new Vector2(40, 50), rt.sizeDelta);
        Assert.Equal(0.25f, image.color.a);
        Assert.Equal(0.5f, image.fillAmount);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(0.8f, slider.value);
        Assert.Equal(0.8f, heard[^1]);
        Assert.True(heard.Count > 10);
        Assert.Equal(new Vector3(3), rt.localScale);

        // The fade left alpha at 0.25, so this also checks that a colour tween drives alpha along
        // with the other channels.
        image.TweenColor(new Color(1, 0, 0, 1), 0.1f);
        Run(0.1f);
        Assert.Equal(new Color(1, 0, 0, 1), image.color);
    }

    [Fact]
    public void Killing_an_objects_tweens_leaves_the_others_running()
    {
        var other = new GameObject("Other");
        go.transform.TweenScale(2f, 1f);
        go.transform.TweenMove(Vector3.One, 1f);
        var kept = other.transform.TweenScale(2f, 1f);
        // KillTweens returns how many tweens it stopped: the scale and the move on this object,
        // not the scale on the other one.
        Assert.Equal(2, go.transform.KillTweens());
        Run(0.1f);
        Assert.True(kept.IsActive());
        Assert.Equal(1, w.world.tweens.activeCount);
    }
}
