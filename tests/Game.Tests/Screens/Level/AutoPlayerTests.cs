/*
 * Runs AutoPlayer in a headless level and checks its timing, its share of right answers, its
 * presses on screen buttons and its ending of the run. Level tests call StartLevel, enable the
 * player and raise road changes through EventDispatch; the answers then collect in w.answers.
 * Screen tests use ShowScreen to put a small button layout in the place of a real screen and let
 * time run. Delays are compared with AutoPlayer's own constants, so changing those moves the
 * expected ranges too.
 */
using Engine;
using QenFW;

namespace Game.Tests.Screens.Level;

/// <summary>The unattended player: it touches the screen like a person, right as often as asked, and ends runs.</summary>
public sealed class AutoPlayerTests : IDisposable
{
    readonly LevelScreenWorld w = new();

    public void Dispose() => w.Dispose();

    LevelPanel StartLevel()
    {
        w.AddTuning(questionShowTime: 3f);
        // Six questions are added while one test collects 80 answers, so the tests rely on the
        // level carrying on after the sixth.
        w.AddQuestions((true, false), (false, true), (true, true), (false, false), (true, false), (false, true));
        return w.ShowLevel();
    }

    /// <summary>Enters a road and steps until the screen reports an answer; the seconds that took.</summary>
    float AnswerOneRoad(ERoadType road)
    {
        // Counted before the event is raised, so an answer given straight away is noticed too.
        int before = w.answers.Count;
        float start = Time.realtimeSinceStartup;
        EventDispatch.LevelRoadChange(road);
        Assert.True(w.driver.StepUntil(() => w.answers.Count > before, 60 * 3), "no answer came");
        return Time.realtimeSinceStartup - start;
    }

    [Fact]
    public void It_touches_a_button_after_a_human_pause()
    {
        var panel = StartLevel();
        var player = AutoPlayer.Enable(1f);
        var view = panel.questionView;

        var pauses = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            pauses.Add(AnswerOneRoad(i % 2 == 0 ? ERoadType.Positive : ERoadType.Negative));
            // The press went through the pointer events: the pressed picture is darkened.
            Assert.True(view.imgYes.color.r < 1f || view.imgNo.color.r < 1f);
        }

        // The screen reports the answer after the press has been held, so the upper bound adds the
        // held frames and two spare ones, turned into seconds at 60 frames each.
        float hold = (AutoPlayer.HoldFrames + 2) / 60f;
        Assert.All(pauses, p => Assert.InRange(p, AutoPlayer.MinDelay, AutoPlayer.MaxDelay + hold));
        Assert.True(pauses.Max() - pauses.Min() > 0.1f, "the pauses vary");
        Assert.All(w.answers, a => Assert.True(a.right));
        Assert.Equal(8, player.answersGiven);
    }

    [Fact]
    public void Its_answers_allocate_nothing_once_it_has_tapped()
    {
        StartLevel();
        var player = AutoPlayer.Enable(0.5f);
        // Steps in a plain loop instead of calling AnswerOneRoad, whose lambda captures a local
        // and would itself allocate inside the measured part.
        void Answer(ERoadType road)
        {
            int before = w.answers.Count;
            EventDispatch.LevelRoadChange(road);
            for (int i = 0; i < 180 && w.answers.Count == before; i++) w.Step();
            // The rival takes its copy of the question, as it does in a race.
            LevelModel.Instance.GetQuestion(false);
        }
        // Both buttons pressed at least once.
        for (int i = 0; i < 6; i++) Answer(ERoadType.Positive);
        // Room for 64 entries keeps the list from growing while allocations are counted; 6 warm-up
        // and 6 measured answers make 12.
        w.answers.Capacity = 64;

        var allocated = Allocations.Of(() =>
        {
            for (int i = 0; i < 6; i++) Answer(i % 2 == 0 ? ERoadType.Normal : ERoadType.Negative);
        });

        Assert.Equal(0, allocated);
        Assert.True(player.answersGiven >= 12);
    }

    /// <summary>
    /// Shares 0 and 1 must hold exactly. For 0.7 the expected count is 56 of 80, and the range 0.55
    /// to 0.85 accepts 44 to 68 to leave room for chance.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.7f, 0.55f, 0.85f)]
    public void It_is_right_with_the_given_share(float share, float lowest, float highest)
    {
        StartLevel();
        var player = AutoPlayer.Enable(share);
        var roads = new[] { ERoadType.Positive, ERoadType.Normal, ERoadType.Negative, ERoadType.Normal };

        const int questions = 80;
        for (int i = 0; i < questions; i++) AnswerOneRoad(roads[i % roads.Length]);

        float right = w.answers.Count(a => a.right) / (float)questions;
        Assert.InRange(right, lowest, highest);
        // The player's own tally must agree with what the screen judged, so its idea of a right
        // answer is the level's.
        Assert.Equal(w.answers.Count(a => a.right), player.rightAnswersGiven);
    }

    /// <summary>
    /// NaN needs its own case because it compares false with both limits, so a check for below 0 or
    /// above 1 would let it pass.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-0.1f)]
    [InlineData(1.5f)]
    public void A_share_past_zero_to_one_is_refused(float share)
        => Assert.Throws<ArgumentOutOfRangeException>(() => AutoPlayer.Enable(share));

    /// <summary>
    /// One layout serves each screen shown here. PlayBtn reacts through an EventTrigger, while
    /// NextBtn is a Button that starts disabled. At heights 200 and -200, each 120 tall, they do
    /// not overlap, so a touch on one cannot hit the other.
    /// </summary>
    const string ButtonLayout = """
        {
          "name": "Screen", "ui": true,
          "children": [
            { "name": "PlayBtn", "ui": true, "components": [
              { "type": "RectTransform", "anchoredPosition": [0, 200], "sizeDelta": [300, 120] }, { "type": "Image" }, { "type": "EventTrigger" } ] },
            { "name": "NextBtn", "ui": true, "components": [
              { "type": "RectTransform", "anchoredPosition": [0, -200], "sizeDelta": [300, 120] }, { "type": "Image" }, { "type": "Button", "interactable": false } ] }
          ]
        }
        """;

    /// <summary>
    /// The layout is written to the path registered for the screen before the panel is shown from
    /// it, so the probe stands in for that screen.
    /// </summary>
    UI.ProbePanel ShowScreen(EUIName screen)
    {
        var path = UIMaker.Instance.GetInfo(screen)!.uiResPath;
        w.ui.WriteLayout(path, ButtonLayout);
        return w.ui.ShowProbe(path);
    }

    [Fact]
    public void It_presses_the_start_screens_play_button()
    {
        StartLevel();
        AutoPlayer.Enable(1f);
        var start = ShowScreen(EUIName.Start);
        float shownAt = Time.realtimeSinceStartup;
        float? pressedAt = null;
        // The ??= keeps the time of the first press, so repeated presses do not shift the measured
        // pause.
        start.Find<EventTrigger>("PlayBtn").AddListener(EventTriggerType.PointerDown, _ => pressedAt ??= Time.realtimeSinceStartup);

        w.Run(2f);

        Assert.NotNull(pressedAt);
        Assert.InRange(pressedAt.Value - shownAt, AutoPlayer.MinDelay, AutoPlayer.MaxDelay + 0.1f);
    }

    [Fact]
    public void Answering_only_it_leaves_the_screens_buttons_to_a_person()
    {
        StartLevel();
        AutoPlayer.Enable(1f, pressScreenButtons: false);
        var start = ShowScreen(EUIName.Start);
        int presses = 0;
        start.Find<EventTrigger>("PlayBtn").AddListener(EventTriggerType.PointerDown, _ => presses++);

        // Three seconds is longer than the two in which the play button is pressed above, so zero
        // presses is not mere slowness.
        w.Run(3f);

        Assert.Equal(0, presses);
    }

    [Fact]
    public void It_waits_for_an_end_screens_button_to_be_enabled()
    {
        StartLevel();
        AutoPlayer.Enable(1f);
        var win = ShowScreen(EUIName.Win);
        int clicks = 0;
        var next = win.FindButton("NextBtn", () => clicks++);

        w.Run(3f);
        // The disabled button is left alone for three seconds; enabling it on the open screen is
        // enough to get it pressed.
        Assert.Equal(0, clicks);

        next.interactable = true;
        w.Run(2f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_run_ends_after_the_end_screen_of_the_last_level()
    {
        StartLevel();
        var player = AutoPlayer.QuitAfterLevels(2);

        ShowScreen(EUIName.Lose);
        w.Step(2);
        // The first end screen is closed before the second opens, so each showing counts as one
        // finished level; losing counts like winning.
        UIMaker.Instance.ClosePanel(EUIName.Lose, false);
        w.Step(2);
        Assert.Equal(1, player.levelsFinished);

        ShowScreen(EUIName.Win);
        w.Step(2);
        Assert.Equal(2, player.levelsFinished);
        // The two runs bracket the delay: 0.2 seconds before its end no quit is requested, and 0.3
        // seconds later it is.
        w.Run(AutoPlayer.QuitDelay - 0.2f);
        Assert.False(w.world.quitRequested);
        w.Run(0.3f);
        Assert.True(w.world.quitRequested);
    }

    [Fact]
    public void A_level_limit_below_one_is_refused() => Assert.Throws<ArgumentOutOfRangeException>(() => AutoPlayer.QuitAfterLevels(0));
}
