/*
 * Plays the game headless to a live question, pauses it by focus loss, key or gamepad, and then
 * checks one way on from there: resuming, going home, restarting or just waiting.
 * PlayUntilAQuestion brings each test to the same starting point, and PauseScreen looks up the
 * open pause panel, or null once it has closed. Time passes only through stepped frames, 60 to a
 * second, so the waits and limits are frame counts. Several tests also read the world's still
 * flag, which must be true only when nothing on screen moves by itself.
 */
using Engine;
using QenFW;

namespace Game.Tests.FlowEndToEnd;

/// <summary>
/// The real game paused mid-race: by the window losing the player and by the keys. The race and the
/// question wait under the pause screen, Resume counts down first, Home asks, and whatever way the
/// race is left, nothing of it stays on the runner.
/// </summary>
public sealed class RacePauseTests : IDisposable
{
    readonly GameWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The waits follow the order of the boot: main scene, start screen, load screen gone, play
    /// button pressable. A tap before the button is interactable would not start the race.
    /// </summary>
    LevelPanel PlayUntilAQuestion()
    {
        w.StepUntil(() => w.world.scenes.activeScene.name == "Main", "entering Main");
        var start = w.WaitForScreen<StartPanel>(EUIName.Start);
        w.StepUntil(() => !UIMaker.Instance.IsExistPanel(EUIName.Load), "the load screen closing");
        w.StepUntil(() => start.btnPlay.IsInteractable(), "the play button fading in");
        w.Tap(start.FindTransform("PlayBtn")!);
        var level = w.WaitForScreen<LevelPanel>(EUIName.Level);
        w.StepUntil(() => level.questionView.isActiveAndEnabled && !level.questionView.isAnswered, "a question");
        // Part of its time has gone, as it would when the player looks away.
        w.Step(30);
        return level;
    }

    /// <summary>
    /// The question shows on one of two boards, each with its own fill image, so the active board
    /// decides which one to read.
    /// </summary>
    static Image Countdown(LevelPanel level) =>
        level.questionView.goDevilBoard.activeSelf ? level.questionView.imgDevilFill : level.questionView.imgAngleFill;

    /// <summary>
    /// Looked up again on each use, so it turns null when the panel closes; a panel kept in a local
    /// would not show that.
    /// </summary>
    static PausePanel? PauseScreen => GameWorld.OpenScreen<PausePanel>(EUIName.Pause);

    [Fact]
    public void Focus_lost_mid_race_opens_the_pause_screen_and_the_question_waits_through_it_and_the_countdown()
    {
        var level = PlayUntilAQuestion();
        var runner = GameObject.Find(GamePlay.PlayerName)!.transform;
        // Read before the focus goes, as the measure for the time the question must still have
        // after the pause.
        float left = Countdown(level).fillAmount;

        w.world.platform.focused = false;
        // Thirty seconds away, meant to be far more than the question has left, so a timer still
        // running under the pause would show.
        w.Step(60 * 30);
        Assert.NotNull(PauseScreen);
        Assert.True(SoundVibrationManager.Instance.Paused, "the music did not go quiet under the pause");
        var at = runner.position;
        w.world.platform.focused = true;
        // Getting the focus back must not resume the race by itself, so five more seconds pass
        // before the position and the question are checked.
        w.Step(60 * 5);

        // Back in front: still paused, the question still up with the time it had.
        var pause = PauseScreen!;
        Assert.Equal(at, runner.position);
        Assert.True(level.questionView.isActiveAndEnabled);
        Assert.False(level.questionView.isAnswered);
        // The tolerance leaves room for the few frames around the moment the pause takes hold.
        Assert.Equal(left, Countdown(level).fillAmount, 0.02f);

        w.Tap(pause.FindTransform("Card/ResumeBtn")!);
        var count = pause.Find<Text>("Count");
        Assert.Equal("3", count.text);
        // Each number stands for about 60 frames. Five extra frames here put this check and the
        // next one just past a change, at 65 and 125 frames, and not right on it.
        w.Step(65);
        Assert.Equal("2", count.text);
        w.Step(60);
        Assert.Equal("1", count.text);
        // A key for the question does nothing while the count runs.
        w.world.input.InjectKey(Key.Y, true);
        w.Step();
        w.world.input.InjectKey(Key.Y, false);
        Assert.False(level.questionView.isAnswered);
        Assert.Equal(at, runner.position);
        // About 126 of the count's 180 frames are gone by now, so 70 more are enough with a little
        // to spare.
        w.StepUntil(() => PauseScreen == null, "the countdown running out", 70);
        Assert.False(SoundVibrationManager.Instance.Paused, "the music stayed quiet after the pause");

        w.Step(10);
        // Proves that the race itself runs again, not only that the pause screen has closed.
        Assert.NotEqual(at, runner.position);
        Assert.True(level.questionView.isActiveAndEnabled, "the question's time ran out at once after the pause");
        Assert.Empty(w.log.Errors);
    }

    /// <summary>
    /// The key is released and a frame stepped between the two presses, so the second is a press of
    /// its own. It must start the count and not drop the player straight back into the race.
    /// </summary>
    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.Escape)]
    public void A_key_pauses_the_race_and_the_same_key_counts_down_to_resume(Key key)
    {
        PlayUntilAQuestion();
        w.world.input.InjectKey(key, true);
        w.Step();
        w.world.input.InjectKey(key, false);
        w.Step();
        Assert.NotNull(PauseScreen);
        Assert.True(UIMaker.Instance.IsExistPanel(EUIName.Level), "the key left the race");

        w.world.input.InjectKey(key, true);
        w.Step();
        w.world.input.InjectKey(key, false);
        w.Step();
        Assert.True(PauseScreen!.isCounting);
    }

    [Fact]
    public void The_gamepads_start_pauses_the_race()
    {
        PlayUntilAQuestion();
        w.world.input.InjectGamepadButton(GamepadButton.Start, true);
        w.Step();
        w.world.input.InjectGamepadButton(GamepadButton.Start, false);
        w.Step();
        Assert.NotNull(PauseScreen);
    }

    [Fact]
    public void Home_asks_once_and_then_leaves_the_race_as_the_return_button_does()
    {
        PlayUntilAQuestion();
        w.world.input.InjectKey(Key.Escape, true);
        w.Step();
        w.world.input.InjectKey(Key.Escape, false);
        w.Step();
        // The first round answers No and the second Yes, which shows that declining leaves the
        // Home button working.
        w.Tap(PauseScreen!.FindTransform("Card/HomeBtn")!);
        var confirm = w.WaitForScreen<ConfirmPanel>(EUIName.Confirm);
        Assert.Equal("Leave this race?", confirm.Find<Text>("Card/Question").text);

        // No: back on the pause screen, still in the race.
        w.Tap(confirm.FindTransform("Card/NoBtn")!);
        w.Step();
        Assert.False(UIMaker.Instance.IsExistPanel(EUIName.Confirm));
        Assert.NotNull(PauseScreen);

        w.Tap(PauseScreen!.FindTransform("Card/HomeBtn")!);
        confirm = w.WaitForScreen<ConfirmPanel>(EUIName.Confirm);
        w.Tap(confirm.FindTransform("Card/YesBtn")!);
        w.WaitForScreen<StartPanel>(EUIName.Start);
        w.Step(2);
        Assert.False(UIMaker.Instance.IsExistPanel(EUIName.Level));
        Assert.Null(PauseScreen);
        // Leaving through Home counts as a failed level.
        Assert.True(LevelModel.Instance.isFailLevel);
        // The time scale is global, so a value left over from the pause would also slow or stop
        // the screens that follow.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Restart_starts_the_same_level_again_running()
    {
        PlayUntilAQuestion();
        int index = LevelModel.Instance.LevelIndex;
        w.world.input.InjectKey(Key.P, true);
        w.Step();
        w.world.input.InjectKey(Key.P, false);
        w.Step();
        w.Tap(PauseScreen!.FindTransform("Card/RestartBtn")!);
        // Two frames are far too few for the three-second count, so a pause screen gone by now
        // means that restarting skips it.
        w.Step(2);

        Assert.Null(PauseScreen);
        Assert.True(UIMaker.Instance.IsExistPanel(EUIName.Level));
        Assert.False(UIMaker.Instance.IsExistPanel(EUIName.Start));
        Assert.Equal(index, LevelModel.Instance.LevelIndex);
        Assert.Equal(1f, Time.timeScale);
        var runner = GameObject.Find(GamePlay.PlayerName)!.transform;
        var at = runner.position;
        // Movement over half a second shows that the restarted level is running and not waiting
        // under a leftover pause.
        w.Step(30);
        Assert.NotEqual(at, runner.position);
        Assert.Empty(w.log.Errors);
    }

    [Fact]
    public void Leaving_a_race_right_after_a_wrong_answer_takes_the_ball_and_chain_off_the_runner()
    {
        var level = PlayUntilAQuestion();
        var role = GameObject.Find(GamePlay.PlayerName)!.GetComponent<LevelRole>()!;
        // Raises the wrong answer directly, so the test need not work out which button is wrong
        // for this question.
        EventDispatch.LevelAnswering(false, true);
        // Which of the two chains appears depends on the runner's side, so either will do here,
        // while both must be off after leaving.
        Assert.True(role.angelBallChain!.enabled || role.devilBallChain!.enabled, "a wrong answer shows the chain");

        w.Tap(level.FindTransform(KeyboardShortcuts.LevelReturnButton)!);
        w.WaitForScreen<StartPanel>(EUIName.Start);
        w.Step();
        Assert.False(role.angelBallChain!.enabled, "the angel's chain stayed on");
        Assert.False(role.devilBallChain!.enabled, "the devil's chain stayed on");
    }

    /// <summary>
    /// Ends with the key released but no frame stepped after it; the caller's next step lets the
    /// game see the release.
    /// </summary>
    void PressP()
    {
        w.world.input.InjectKey(Key.P, true);
        w.Step();
        w.world.input.InjectKey(Key.P, false);
    }

    /// <summary>Steps until the world is still (a window would stop stepping it), at most a second's frames.</summary>
    bool SettlesStill()
    {
        // The flag is read before each step, so a world that is already still returns at once
        // without moving on a frame.
        for (int frame = 0; frame < 60; frame++, w.Step())
            if (w.world.still) return true;
        return false;
    }

    [Fact]
    public void A_paused_race_settles_still_until_Resume_whose_countdown_moves_on_its_own()
    {
        PlayUntilAQuestion();
        // Guards the checks below: a flag that was true all the time would let the settling check
        // pass for nothing.
        Assert.False(w.world.still, "a running race is still");
        PressP();
        Assert.True(SettlesStill(), "the pause screen never settled: the race, its question or the screen moves on its own");
        // The player's input still reaches it: the pointer on Resume and a click start the count.
        w.Tap(PauseScreen!.FindTransform("Card/ResumeBtn")!);
        // Checked on every one of the 180 frames, because a window that stops stepping a still
        // world would freeze the count at the first still frame.
        for (int frame = 0; frame < 3 * 60; frame++, w.Step())
            Assert.False(w.world.still, $"the countdown stood still {frame} frames after Resume");
        w.StepUntil(() => PauseScreen == null, "the countdown running out", 30);
        w.Step();
        Assert.False(w.world.still, "the race stood still after the pause");
    }

    [Fact]
    public void A_notice_shown_over_the_pause_screen_keeps_the_world_moving_until_it_goes()
    {
        PlayUntilAQuestion();
        PressP();
        // The world has to be still before the notice is posted, or the movement seen afterwards
        // could come from the pause screen.
        Assert.True(SettlesStill());
        w.world.notices.Post(PlayerNotices.ReportSaved, "reports/report-1");
        w.Step();
        Assert.Contains(w.world.gui.Labels, l => l.text.Contains("report-1"));
        Assert.False(w.world.still, "the notice would stay on screen for as long as nobody touches anything");
        // The notice's showing time turned into frames, plus five so that it has surely gone.
        w.Step((int)(FaultNoticeView.ShowSeconds * 60) + 5);
        Assert.DoesNotContain(w.world.gui.Labels, l => l.text.Contains("report-1"));
        Assert.True(w.world.still);
    }

    [Fact]
    public void An_autoplayer_that_presses_Resume_keeps_the_paused_world_moving()
    {
        // Switched on before the race starts, so it is already at work when the pause screen
        // opens.
        AutoPlayer.Enable(1f);
        PlayUntilAQuestion();
        PressP();
        w.Step();
        var pause = PauseScreen;
        Assert.NotNull(pause);
        // Allows up to five seconds for the press and stops at the first frame on which the count
        // is running.
        for (int frame = 0; frame < 5 * 60 && !pause.isCounting; frame++, w.Step())
            Assert.False(w.world.still, "the autoplayer's wait before it presses Resume stood still");
        Assert.True(pause.isCounting, "the autoplayer never pressed Resume");
    }

    [Fact]
    public void A_paused_race_leaves_the_pause_out_of_its_level_time()
    {
        PlayUntilAQuestion();
        var stopwatch = GameDataRecorder.Instance.levelPassTimeData;
        // The pause is left out by moving the stopwatch's start forward, so the shift of this
        // value is the time that was taken out.
        float startedAt = stopwatch.startTime;
        w.world.input.InjectKey(Key.P, true);
        w.Step();
        w.world.input.InjectKey(Key.P, false);
        w.Step(60 * 40);
        w.Tap(PauseScreen!.FindTransform("Card/ResumeBtn")!);
        w.StepUntil(() => PauseScreen == null, "the countdown running out", 200);

        // The pause lasts 2400 frames, or 40 seconds, and the count adds about 3, so a shift near
        // 43 is expected. A result near 0 would mean the pause was counted as racing time.
        Assert.InRange(stopwatch.startTime - startedAt, 40f, 44f);
    }
}
