/*
 * Plays the level screen from the outside: road events open questions, injected touches, keys and
 * gamepad buttons answer them, and the clock runs their countdowns. LevelScreenWorld records each
 * reported answer as a pair, first whether it was right and then the answer itself, yes being
 * true. Start must come before the first road, because it fills the question bank and opens the
 * panel. The tests compare the recorded pairs with the boards, the verdict cue and the haptics, so
 * the order of roads, replies and frames in a test decides what it sees.
 */
using Engine;

namespace Game.Tests.Screens.Level;

/// <summary>Roads bring questions; presses, keys, the countdown and skipped questions give the answers the race hears.</summary>
public sealed class QuestionFlowTests : IDisposable
{
    readonly LevelScreenWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The bank holds this single question, so a later road brings the same flags again and the
    /// expected answers stay easy to work out.
    /// </summary>
    LevelPanel Start(bool positive, bool negative)
    {
        w.AddQuestions((positive, negative));
        return w.ShowLevel();
    }

    static void Road(ERoadType road) => EventDispatch.LevelRoadChange(road);

    /// <summary>
    /// The release must carry the same touch id and land on the button, since the answer is given
    /// on release and not on press. The frames between let the input reach the button.
    /// </summary>
    void Touch(Button button)
    {
        var at = LevelScreenWorld.ScreenCentre(button);
        w.world.input.InjectTouch(3, at);
        w.Step(3);
        w.world.input.InjectTouch(3, at, ended: true);
        w.Step(2);
    }

    /// <summary>
    /// There is no earlier question to judge on the first road, so nothing is reported. No language
    /// table is loaded either, and the text is the question's key.
    /// </summary>
    [Fact]
    public void The_first_road_shows_a_question_without_reporting_anything()
    {
        var panel = Start(true, false);

        Road(ERoadType.Normal);

        Assert.Empty(w.answers);
        Assert.True(panel.questionView.gameObject.activeSelf);
        Assert.True(panel.questionView.goAngleBoard.activeSelf);
        Assert.False(panel.questionView.goDevilBoard.activeSelf);
        Assert.Equal("Q_1", panel.questionView.txtAngleQuestion.text);
        Assert.False(panel.currAnswered);
    }

    // The automatic answer is the other form's answer: the angel's is the devil flag and the reverse.
    [Theory]
    [InlineData(ERoadType.Normal, true, false, false)]
    [InlineData(ERoadType.Positive, false, true, true)]
    [InlineData(ERoadType.Negative, true, false, true)]
    [InlineData(ERoadType.Negative, false, true, false)]
    public void A_question_left_open_counts_as_wrong_with_its_automatic_answer(ERoadType first, bool positive, bool negative, bool automatic)
    {
        var panel = Start(positive, negative);
        Road(first);

        // Entering the next road is what closes the open question. On a Positive road with flags
        // false and true, the angel's right answer is no; the devil flag is given instead, so yes
        // is reported as wrong.
        Road(ERoadType.Normal);

        Assert.Equal(new[] { (false, automatic) }, w.answers);
        Assert.True(panel.questionView.gameObject.activeSelf);
        // Unlike a press or a countdown that runs out, a question passed by on the road gives no
        // haptic.
        Assert.Empty(w.haptics);
    }

    [Theory]
    [InlineData(false, new[] { false })]
    [InlineData(true, new[] { true })]
    public void The_end_point_closes_the_question_and_reports_only_an_open_one(bool answerFirst, bool[] reportedRight)
    {
        var panel = Start(true, false);
        Road(ERoadType.Positive);
        if (answerFirst) Touch(panel.questionView.btnYes);

        // The end point reports an open question as wrong, while one already answered keeps its
        // single right answer. The 3 s that follow show that no late answer is added and no
        // question comes back.
        Road(ERoadType.EndPoint);
        w.Run(3f);

        Assert.Equal(reportedRight, w.answers.Select(a => a.right));
        Assert.False(panel.questionView.gameObject.activeSelf);
    }

    public enum Reply { Yes, No, Countdown }

    /// <summary>
    /// A reply is right when it equals the flag of the form on show: on a Negative road with flags
    /// true and false, No matches the devil flag and gives (true, false). A countdown gives the
    /// other form's flag, here the angel's true, hence (false, true). In the rows with two roads,
    /// Normal keeps the devil form and Positive turns it back to the angel.
    /// </summary>
    public static TheoryData<ERoadType[], bool, bool, Reply, bool, (bool, bool)> Answers => new()
    {
        // roads entered, positive and negative flags, the reply, whether the devil board shows, what is reported
        { [ERoadType.Positive], true, false, Reply.Countdown, false, (false, false) },
        { [ERoadType.Positive], true, false, Reply.Yes, false, (true, true) },
        { [ERoadType.Positive], true, false, Reply.No, false, (false, false) },
        { [ERoadType.Normal], false, true, Reply.No, false, (true, false) },
        { [ERoadType.Negative], true, false, Reply.Yes, true, (false, true) },
        { [ERoadType.Negative], true, false, Reply.No, true, (true, false) },
        { [ERoadType.Negative], false, true, Reply.Yes, true, (true, true) },
        { [ERoadType.Negative], true, false, Reply.Countdown, true, (false, true) },
        { [ERoadType.Negative, ERoadType.Normal], true, false, Reply.No, true, (true, false) },
        { [ERoadType.Negative, ERoadType.Positive], true, false, Reply.Yes, false, (true, true) },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void An_answer_is_judged_by_the_runners_form(ERoadType[] roads, bool positive, bool negative, Reply reply, bool devilBoard, (bool, bool) reported)
    {
        var panel = Start(positive, negative);
        foreach (var road in roads) Road(road);
        var view = panel.questionView;
        Assert.Equal(devilBoard, view.goDevilBoard.activeSelf);
        Assert.Equal(!devilBoard, view.goAngleBoard.activeSelf);
        Assert.Equal(devilBoard ? "DevilBtnYes" : "AngelBtnYes", view.imgYes.sprite!.name);
        Assert.Equal(devilBoard ? "DevilBtnNo" : "AngelBtnNo", view.imgNo.sprite!.name);
        // In the rows with two roads the second one has already reported the first question as
        // left open, so the check below skips what was recorded up to here.
        int before = w.answers.Count;

        switch (reply)
        {
            case Reply.Yes: Touch(view.btnYes); break;
            case Reply.No: Touch(view.btnNo); break;
            // No tuning object is in the scene, so the default time applies; 0.05 s more takes the
            // clock past the deadline.
            case Reply.Countdown: w.Run(LevelQuestionView.DefaultQuestionShowTime + 0.05f); break;
        }

        Assert.Equal(new[] { reported }, w.answers.Skip(before));
        // The player sees the verdict, whatever the board over the runner shows.
        var cue = panel.answerCue;
        Assert.True(cue.gameObject.activeSelf);
        Assert.Equal((reported.Item1, !reported.Item1), (cue.goRight.activeSelf, cue.goWrong.activeSelf));
        // Exactly one impact is expected, even after two roads, because the question left open
        // adds none.
        Assert.Equal(new[] { HapticPattern.HeavyImpact }, w.haptics);
        Assert.False(view.gameObject.activeSelf);
        Assert.True(panel.currAnswered);
    }

    [Fact]
    public void The_countdown_runs_for_the_tuned_time_and_logs_when_there_is_no_tuning()
    {
        var panel = Start(true, false);
        Road(ERoadType.Positive);
        Assert.Equal(ImageType.Filled, panel.questionView.imgAngleFill.imageType);
        Assert.Equal(ImageType.Filled, panel.questionView.imgDevilFill.imageType);

        // Stops 0.05 s short of the deadline: nothing is reported yet and the fill has drained
        // almost to zero. The next 0.1 s crosses it.
        w.Run(LevelQuestionView.DefaultQuestionShowTime - 0.05f);
        Assert.Empty(w.answers);
        Assert.InRange(panel.questionView.imgAngleFill.fillAmount, 0f, 0.05f);
        w.Run(0.1f);

        Assert.Single(w.answers);
        Assert.Contains(w.ui.log.Errors, e => e.Contains("no SimpleConfig"));
    }

    [Fact]
    public void An_earlier_countdown_answers_the_next_question_at_its_own_deadline()
    {
        // Placed before the panel opens, so that both questions get 2 s instead of the default.
        w.AddTuning(2f);
        var panel = Start(true, false);
        Road(ERoadType.Positive);
        w.Run(1f);
        Road(ERoadType.Normal);
        Assert.Equal(new[] { (false, false) }, w.answers);

        // The first countdown ends one second into the second question, which had two.
        w.Run(1.05f);
        Assert.Equal(new[] { (false, false), (false, false) }, w.answers);
        Assert.False(panel.questionView.gameObject.activeSelf);
        Assert.True(panel.currAnswered);

        // The second question's own deadline, 3 s after the first road, falls inside this run. It
        // was answered at 2 s, so no third answer may appear.
        w.Run(2f);
        Assert.Equal(2, w.answers.Count);
    }

    [Fact]
    public void Questions_answered_by_touch_and_left_to_run_out_allocate_nothing_once_the_screen_has_run()
    {
        w.AddTuning(1f);
        var panel = Start(true, false);
        // Worked out once beforehand, because ScreenCentre allocates an array. For the same reason
        // Round injects the touch itself and does not call Touch.
        var yes = LevelScreenWorld.ScreenCentre(panel.questionView.btnYes);
        // One round gives two answers: a yes by touch on the angel's question, then a devil's
        // question left until its 1 s has run out.
        void Round()
        {
            Road(ERoadType.Positive);
            w.world.input.InjectTouch(3, yes);
            w.Step(3);
            w.world.input.InjectTouch(3, yes, ended: true);
            w.Step(2);
            Road(ERoadType.Negative);
            w.Run(1.1f);
            // The rival takes its copies of the two questions, as it does in a race.
            LevelModel.Instance.GetQuestion(false);
            LevelModel.Instance.GetQuestion(false);
        }
        // Two unmeasured rounds let whatever is created on first use exist before the counting
        // starts.
        Round();
        Round();
        // Room for all the answers ahead of time, as the recorder's list would otherwise grow, and
        // allocate, during the measured rounds.
        w.answers.Capacity = 64;

        var allocated = Allocations.Of(() =>
        {
            for (int i = 0; i < 5; i++) Round();
        });

        Assert.Equal(0, allocated);
        // Seven rounds of two answers make 14; without this check, rounds that did nothing would
        // also pass as free of allocations.
        Assert.True(w.answers.Count >= 14);
    }

    [Fact]
    public void A_press_darkens_and_shrinks_that_picture_until_the_next_question()
    {
        var panel = Start(true, false);
        var view = panel.questionView;
        Road(ERoadType.Positive);
        var at = LevelScreenWorld.ScreenCentre(view.btnNo);

        w.world.input.InjectTouch(3, at);
        // Time for the shrink to reach 0.6 while the finger is still down; the answers stay empty
        // because the release has not come.
        w.Run(0.2f);
        Assert.Equal(new Color(0.588f, 0.588f, 0.588f, 1f), view.imgNo.color);
        Assert.Equal(0.6f, view.imgNo.transform.localScale.X, 3);
        Assert.Equal(Color.white, view.imgYes.color);
        Assert.Equal(1f, view.imgYes.transform.localScale.X, 3);
        Assert.Empty(w.answers);

        // The shrunk picture no longer covers the edge of the button, and the button still takes the release there.
        w.world.input.InjectTouch(3, at + new System.Numerics.Vector2(140f, 60f));
        w.Step();
        w.world.input.InjectTouch(3, at + new System.Numerics.Vector2(140f, 60f), ended: true);
        w.Step(2);
        Assert.Equal(new[] { (false, false) }, w.answers);

        // The next question must not inherit the pressed look, so its road resets both colour and
        // scale.
        Road(ERoadType.Normal);
        Assert.Equal(Color.white, view.imgNo.color);
        Assert.Equal(1f, view.imgNo.transform.localScale.X, 3);
    }

    /// <summary>
    /// The key is only pressed and never released, so keys answer on the way down. With the
    /// positive flag set, yes is right and no is wrong, which makes both halves of the pair equal.
    /// </summary>
    [Theory]
    [InlineData(Key.Y, true)]
    [InlineData(Key.Left, true)]
    [InlineData(Key.N, false)]
    [InlineData(Key.Right, false)]
    public void Keys_press_the_buttons(Key key, bool yes)
    {
        var panel = Start(true, false);
        Road(ERoadType.Positive);

        w.world.input.InjectKey(key, true);
        w.Step(2);

        Assert.Equal(new[] { (yes, yes) }, w.answers);
        var pressed = yes ? panel.questionView.imgYes : panel.questionView.imgNo;
        Assert.Equal(new Color(0.588f, 0.588f, 0.588f, 1f), pressed.color);
    }

    [Theory]
    [InlineData(GamepadButton.West, true)]
    [InlineData(GamepadButton.DPadLeft, true)]
    [InlineData(GamepadButton.East, false)]
    [InlineData(GamepadButton.DPadRight, false)]
    public void Gamepad_buttons_press_the_buttons_and_their_badges_show_while_a_gamepad_is_connected(GamepadButton button, bool yes)
    {
        var panel = Start(true, false);
        Road(ERoadType.Positive);
        var badge = (yes ? panel.questionView.btnYes : panel.questionView.btnNo).GetComponent<GamepadGlyph>()!.badge!;
        Assert.False(badge.activeSelf);

        w.world.input.InjectGamepadButton(button, true);
        w.Step(2);

        // Checked before the roads below, since the second of them reports the question opened by
        // the first.
        Assert.Equal(new[] { (yes, yes) }, w.answers);
        Road(ERoadType.Normal);
        Road(ERoadType.Positive);
        Assert.True(badge.activeSelf);
        // The badge names the face button even when the D-pad was used: West and left share PadX,
        // East and right share PadB.
        Assert.Equal(yes ? "PadX" : "PadB", System.IO.Path.GetFileNameWithoutExtension(badge.GetComponent<Image>()!.sprite!.texturePath));
        w.world.input.InjectGamepadConnected(false);
        w.Step(2);
        Assert.False(badge.activeSelf);
    }

    /// <summary>
    /// The panel is open but no road has been entered, so the key has no question to answer.
    /// </summary>
    [Fact]
    public void Keys_do_nothing_while_no_question_is_shown()
    {
        Start(true, false);

        w.world.input.InjectKey(Key.Y, true);
        w.Step(2);

        Assert.Empty(w.answers);
    }

    [Fact]
    public void The_shipped_layout_opens_cleanly_with_the_level_the_diamonds_and_an_empty_bar()
    {
        w.AddQuestions((true, false));
        // Set after AddQuestions, which runs LevelDataInit, and before the panel opens and shows
        // them.
        LevelModel.Instance.LevelIndex = 3;
        LevelModel.Instance.diamond = 42;

        var panel = w.ShowLevel();
        Assert.Empty(w.ui.log.Errors);
        // Only the number is compared, so the wording in front of it may change.
        Assert.EndsWith(" 3", panel.txtLevelId.text);
        Assert.Equal("42", panel.diamondView.txtValue.text);
        Assert.Equal(0f, panel.sliderProgress.value);

        EventDispatch.LevelGrameProgress(0.25f);
        Assert.Equal(0.25f, panel.sliderProgress.value);
    }

    [Fact]
    public void The_question_and_the_buttons_are_in_the_language_in_use()
    {
        // The table has to be in place before the panel opens. Its Q_1 row matches the key that
        // AddQuestions gives the first question, and the world runs in English, so the English
        // column is expected.
        QenFW.LanguageManager.Instance.Init("", "");
        QenFW.LanguageManager.Instance.SetConfig(new[]
        {
            new LanguageItem { Id = "Q_1", English = "Feed the cat?", ChineseSimplified = "喂猫？", Japanese = "猫にごはん？" },
            new LanguageItem { Id = "UI_Yes", English = "Sure", ChineseSimplified = "是", Japanese = "はい" },
            new LanguageItem { Id = "UI_No", English = "Nope", ChineseSimplified = "否", Japanese = "いいえ" },
        });
        var panel = Start(true, false);

        Road(ERoadType.Negative);
        w.Step();

        var view = panel.questionView;
        Assert.Equal("Feed the cat?", view.txtDevilQuestion.text);
        // Both boards get the text, though the Negative road shows just the devil's.
        Assert.Equal("Feed the cat?", view.txtAngleQuestion.text);
        Assert.Equal("Sure", view.Find<Text>("BtnYes/Image/Text").text);
        Assert.Equal("Nope", view.Find<Text>("BtnNo/Image/Text").text);
    }

    [Fact]
    public void The_return_button_abandons_the_level()
    {
        var panel = Start(true, false);
        new GameObject("GameMain").AddComponent<GameMain>();
        w.Step();

        var at = LevelScreenWorld.ScreenCentre(panel.Find<Button>("Exit/ReturnBtn"));
        w.world.input.InjectTouch(3, at);
        w.Step(2);
        w.world.input.InjectTouch(3, at, ended: true);
        w.Step(2);

        // The variable still holds a reference, so this relies on the engine's own equality, by
        // which a destroyed object equals null; Assert.Null would look at the reference and fail.
        Assert.True(panel == null, "the level screen is closed");
        Assert.True(LevelModel.Instance.isFailLevel);
    }
}
