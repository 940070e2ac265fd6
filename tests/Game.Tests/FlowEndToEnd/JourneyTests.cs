/*
 * Drives a headless GameWorld through the game's screens and compares two records of the journey:
 * what each step saved and what the outside services were told. The helpers below the tests each
 * perform one step and expect the screen the step before left behind: ReachStartScreen, then Play,
 * then a win, a loss or Abandon, then Continue or Restart after a result screen. Steps that are
 * checked for saves call prefs.Mark first and Step last, which adds a line to steps. Play and
 * Continue share playedAt to time the won levels.
 */
using System.Numerics;
using Engine;
using QenFW;

namespace Game.Tests.FlowEndToEnd;

/// <summary>
/// Boots the real game and plays it through its screens by touching their buttons: a win and
/// continue, a loss and restart, an abandoned level, a replay won. Checks what reaches the
/// outside services, line by line, and what each step saves.
/// </summary>
public class JourneyTests : IDisposable
{
    /// <summary>
    /// The lines the services record before any level is played, in order. Its length also serves
    /// as the index of the first level line, so an entry added here moves that start along with it.
    /// </summary>
    static readonly string[] servicesStarted =
    [
        "publisher <-Initialized {}",
        "social Init {}",
        """attribution Start {"appTokenWellFormed":true,"environment":"Production","allowSuppressLogLevel":true,"logLevel":"Info","sendInBackground":true}""",
        "analytics Initialize {}",
        """social <-InitComplete {"initialized":true}""",
        "social ActivateApp {}",
        """social LogAppEvent {"name":"game_start","valueToSum":null,"parameters":null}""",
    ];

    readonly GameWorld w = new();
    /// <summary>
    /// Set in the constructor body because it needs the preferences path of w, which the field
    /// initializer has built by then.
    /// </summary>
    readonly PrefsWrites prefs;
    /// <summary>Each step and what it saved.</summary>
    readonly List<string> steps = new();
    /// <summary>Whole seconds from each press of play to the press of continue that ended the level.</summary>
    readonly List<int> wonLevelSeconds = new();
    /// <summary>
    /// Set by each Play and read by Continue, so a won level is timed from the latest press of
    /// play, not from an earlier failed try.
    /// </summary>
    float playedAt;

    public JourneyTests() => prefs = new PrefsWrites(w.PrefsFile);

    public void Dispose() => w.Dispose();

    StartPanel ReachStartScreen()
    {
        // GameWorld loads the Boot scene, so the game has to move on to Main by itself before a
        // start screen can be expected.
        w.StepUntil(() => w.world.scenes.activeScene.name == "Main", "entering Main");
        return w.WaitForScreen<StartPanel>(EUIName.Start);
    }

    [Fact]
    public void A_fresh_install_starts_at_level_1_with_no_diamonds_and_only_the_game_start_is_reported()
    {
        var start = ReachStartScreen();
        // The start screen counts its diamonds up from what the model holds.
        w.Step(60);

        // The model reports level 1 and 0 diamonds without either key existing: starting values
        // are not written until there is progress to save.
        Assert.False(Prefs.HasKey(LevelModel.levelIndexKey));
        Assert.False(Prefs.HasKey(LevelModel.LevelDiamondKey));
        Assert.Equal(1, LevelModel.Instance.LevelIndex);
        Assert.Equal(0, LevelModel.Instance.diamond);
        // The space before the 1 matters: without it a label ending in 11 or 21 would pass too.
        Assert.EndsWith(" 1", start.Find<Text>("Level/Text").text);
        Assert.False(UIMaker.Instance.IsExistPanel(EUIName.Load));
        Assert.Equal(servicesStarted, w.ServiceLines());
        Assert.Empty(w.log.Errors);
    }

    /// <summary>
    /// Plays level 1 to a win, then level 2 to a loss, an abandoned try and a win, and ends in
    /// level 3.
    /// </summary>
    [Fact]
    public void Win_lose_abandon_and_a_won_replay_save_only_their_own_keys_and_reach_the_services_in_order()
    {
        ReachStartScreen();

        Play();
        WinByReachingTheEnd();
        Continue();
        Play();
        LoseByLettingTheRivalWin();
        Restart();
        Play();
        Abandon();
        Play();
        WinByReachingTheEnd();
        Continue();
        Play();

        // Progress is saved by the time the win screen can be left, so quitting there loses
        // nothing and continue has nothing to write. Each win adds 10 diamonds and one level;
        // losing and abandoning leave both keys alone.
        Assert.Equal(
        [
            "play: nothing",
            "win screen: Level_Index_Key=2, Level_Diamond_Key=10",
            "continue: nothing",
            "play: nothing",
            "lose screen: nothing",
            "restart: nothing",
            "play: nothing",
            "abandon: nothing",
            "play: nothing",
            "win screen: Level_Index_Key=3, Level_Diamond_Key=20",
            "continue: nothing",
            "play: nothing",
        ], steps);
        Assert.Equal(3, LevelModel.Instance.LevelIndex);
        Assert.Equal(20, LevelModel.Instance.diamond);

        // Two presses of continue give two entries. The second belongs to the last try at level 2,
        // since the lost and abandoned tries add none.
        int first = wonLevelSeconds[0], second = wonLevelSeconds[1];
        // Nine level moments of three lines each follow the start lines. Abandoning is reported as
        // a fail, and the play after a loss or an abandoned try as a replay, which the analytics
        // service receives as another Start.
        Assert.Equal(servicesStarted.Concat(
        [
            """social LogAppEvent {"name":"level_start","valueToSum":null,"parameters":{"level_id":"1"}}""",
            """publisher TrackLevelStarted {"level":1,"score":null}""",
            """analytics NewProgressionEvent {"status":"Start","progression01":"level001"}""",
            $$$"""social LogAppEvent {"name":"level_victor","valueToSum":null,"parameters":{"level_id":"1","level_time":"{{{first}}}"}}""",
            """publisher TrackLevelCompleted {"level":1,"score":null}""",
            """analytics NewProgressionEvent {"status":"Complete","progression01":"level001"}""",
            """social LogAppEvent {"name":"level_start","valueToSum":null,"parameters":{"level_id":"2"}}""",
            """publisher TrackLevelStarted {"level":2,"score":null}""",
            """analytics NewProgressionEvent {"status":"Start","progression01":"level002"}""",
            """social LogAppEvent {"name":"level_fail","valueToSum":null,"parameters":{"level_id":"2"}}""",
            """publisher TrackLevelFailed {"level":2,"score":null}""",
            """analytics NewProgressionEvent {"status":"Fail","progression01":"level002"}""",
            """social LogAppEvent {"name":"level_replay","valueToSum":null,"parameters":{"level_id":"2"}}""",
            """publisher TrackLevelRestarted {"level":2,"score":null}""",
            """analytics NewProgressionEvent {"status":"Start","progression01":"level002"}""",
            """social LogAppEvent {"name":"level_fail","valueToSum":null,"parameters":{"level_id":"2"}}""",
            """publisher TrackLevelFailed {"level":2,"score":null}""",
            """analytics NewProgressionEvent {"status":"Fail","progression01":"level002"}""",
            """social LogAppEvent {"name":"level_replay","valueToSum":null,"parameters":{"level_id":"2"}}""",
            """publisher TrackLevelRestarted {"level":2,"score":null}""",
            """analytics NewProgressionEvent {"status":"Start","progression01":"level002"}""",
            $$$"""social LogAppEvent {"name":"level_victor","valueToSum":null,"parameters":{"level_id":"2","level_time":"{{{second}}}"}}""",
            """publisher TrackLevelCompleted {"level":2,"score":null}""",
            """analytics NewProgressionEvent {"status":"Complete","progression01":"level002"}""",
            """social LogAppEvent {"name":"level_start","valueToSum":null,"parameters":{"level_id":"3"}}""",
            """publisher TrackLevelStarted {"level":3,"score":null}""",
            """analytics NewProgressionEvent {"status":"Start","progression01":"level003"}""",
        ]), w.ServiceLines());
        // The win screen's count-up alone takes two seconds, so a won level never reports 0.
        Assert.All(wonLevelSeconds, seconds => Assert.InRange(seconds, 2, 120));
        AssertEachLevelMomentIsOneFrame(servicesStarted.Length);
        Assert.Empty(w.log.Errors);
    }

    [Fact]
    public void Play_and_continue_still_work_when_the_service_record_cannot_be_written()
    {
        // A folder in place of the file makes every append fail, as a full disk would.
        File.Delete(w.AnalyticsFile);
        // This has to happen before the first level moment, so that the reports of the play and
        // the win both meet the failure.
        Directory.CreateDirectory(w.AnalyticsFile);
        ReachStartScreen();

        Play();
        WinByReachingTheEnd();
        Continue();

        Assert.Equal(2, LevelModel.Instance.LevelIndex);
        Assert.Equal(2, Prefs.GetInt(LevelModel.levelIndexKey));
        // Several appends fail on the way, yet exactly one error may name the file: the failure is
        // logged once, not per line.
        Assert.Single(w.log.Errors, e => e.Contains(w.AnalyticsFile) && e.Contains("cannot be written"));
    }

    [Fact]
    public void A_race_stands_still_while_the_window_is_away_and_its_level_time_leaves_that_time_out()
    {
        ReachStartScreen();
        Play();
        var runner = GameObject.Find(GamePlay.PlayerName)!.transform;
        var rival = GameObject.Find("NPC")!.transform;
        var (runnerAt, rivalAt) = (runner.position, rival.position);

        // Stands for the player switching to another window; the race has to be under way by now,
        // or standing still would prove nothing.
        w.world.platform.focused = false;
        // The frame in which the game sees the player go still runs; the race is paused in it.
        w.Step();
        (runnerAt, rivalAt) = (runner.position, rival.position);
        // 60 * 90 frames are 90 seconds at 60 frames a second, longer than the 60 allowed for the
        // level time below, so counting the time away would fail that check.
        w.Step(60 * 90);
        Assert.Equal(runnerAt, runner.position);
        Assert.Equal(rivalAt, rival.position);

        w.world.platform.focused = true;
        w.Step(30);
        // Getting the focus back does not restart the race; the runner stays put until Resume is
        // called.
        Assert.Equal(runnerAt, runner.position);
        RacePause.Instance!.Resume();
        w.Step(30);
        Assert.NotEqual(runnerAt, runner.position);
        WinByReachingTheEnd();
        Continue();
        // Single also checks that the win was reported once. The ?. lets entries without a name
        // compare as null and drop out.
        var victory = w.ServiceEntries().Single(e => (string?)e["args"]?["name"] == "level_victor");
        int seconds = int.Parse((string)victory["args"]!["parameters"]!["level_time"]!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 2, 60);
    }

    /// <summary>The file is in frame order, and the three services hear of a level moment in one frame.</summary>
    void AssertEachLevelMomentIsOneFrame(int firstLevelLine)
    {
        var frames = w.ServiceEntries().Select(entry => (int)entry["frame"]!).ToList();
        // Compared with a sorted copy of itself: equal neighbours are fine, a frame number lower
        // than the one before is not.
        Assert.Equal(frames.Order(), frames);
        // Walks the level lines in groups of three. With seven start lines the first group is 7, 8
        // and 9, the next 10, 11 and 12. A group cut short makes the index run past the list and
        // throws.
        for (int i = firstLevelLine; i < frames.Count; i += 3)
            Assert.True(frames[i] == frames[i + 1] && frames[i] == frames[i + 2], $"lines {i}..{i + 2} were written in frames {frames[i]}, {frames[i + 1]}, {frames[i + 2]}");
    }

    /// <summary>
    /// Reports what was saved since the last prefs.Mark, so a helper that forgot to mark would be
    /// charged with the saves of the step before it.
    /// </summary>
    void Step(string name) => steps.Add($"{name}: {prefs.SinceMark()}");

    void Play()
    {
        var start = w.WaitForScreen<StartPanel>(EUIName.Start);
        // The load screen lies over everything until it has filled its bar and gone.
        w.StepUntil(() => !UIMaker.Instance.IsExistPanel(EUIName.Load), "the load screen closing");
        // The screen can exist before its button accepts a press, and a tap made too early would
        // be lost.
        w.StepUntil(() => start.btnPlay.IsInteractable(), "the play button fading in");
        // Marked after the waits, so that the line for play covers the press and what follows it,
        // not the loading before.
        prefs.Mark();
        w.Tap(start.FindTransform("PlayBtn")!);
        // Play ran in the frame of the touch: that frame's clock is the level's start.
        Assert.True(UIMaker.Instance.IsExistPanel(EUIName.Level), "the play button did not start the level");
        playedAt = Time.realtimeSinceStartup;
        w.WaitForScreen<LevelPanel>(EUIName.Level);
        // Half a second of racing, so that a save made shortly after the start would still show up
        // in this step.
        w.Step(30);
        Step("play");
    }

    /// <summary>Puts the runner just before the end point; the race carries it over and wins.</summary>
    void WinByReachingTheEnd()
    {
        prefs.Mark();
        var level = GameObject.FindObjectOfType<GamePlay>()!.levelObj!;
        float endZ = level.transform.Find("Road_Player/Stage_End")!.position.Z;
        // With the end at z = 100 the runner is put at z = 98, short of it, so the crossing itself
        // is still made by the game. The level object must exist, hence a Play before this.
        GameObject.Find(GamePlay.PlayerName)!.GetComponent<Rigidbody>()!.position = new Vector3(0f, 0f, endZ - 2f);
        var win = w.WaitForScreen<WinPanel>(EUIName.Win);
        // The save belongs to this step, so the wait runs until the screen is ready to be left
        // before the step is recorded.
        w.StepUntil(() => win.btnContinue.IsInteractable(), "the win screen's continue button becoming pressable");
        Assert.False(UIMaker.Instance.IsExistPanel(EUIName.Level));
        Step("win screen");
    }

    /// <summary>Nobody answers, every question counts as wrong, and the rival gets there first.</summary>
    void LoseByLettingTheRivalWin()
    {
        prefs.Mark();
        // The wait's default limit is 60 * 120 frames, so the rival has two minutes of game time
        // to finish.
        var lose = w.WaitForScreen<LosePanel>(EUIName.Lose);
        w.StepUntil(() => lose.btnContinue.IsInteractable(), "the lose screen's button becoming pressable");
        Assert.False(UIMaker.Instance.IsExistPanel(EUIName.Level));
        Step("lose screen");
    }

    void Continue()
    {
        // Needs the win screen open: OpenScreen gives null otherwise, and the tap below would
        // throw.
        var win = GameWorld.OpenScreen<WinPanel>(EUIName.Win)!;
        prefs.Mark();
        w.Tap(win.btnContinue.transform);
        Assert.True(UIMaker.Instance.IsExistPanel(EUIName.Start), "the continue button did not lead to the start screen");
        // Read straight after the tap, before the waiting below moves the clock on, because the
        // value must equal the reported level_time. The cast drops the fraction: 12.9 seconds
        // count as 12.
        wonLevelSeconds.Add((int)(Time.realtimeSinceStartup - playedAt));
        WaitForTheStartScreenAlone(EUIName.Win);
        Step("continue");
    }

    void Restart()
    {
        var lose = GameWorld.OpenScreen<LosePanel>(EUIName.Lose)!;
        prefs.Mark();
        // This button leads back to the start screen, not straight into the race, so a Play has to
        // follow for the next try.
        w.Tap(lose.btnContinue.transform);
        WaitForTheStartScreenAlone(EUIName.Lose);
        Step("restart");
    }

    void Abandon()
    {
        var level = GameWorld.OpenScreen<LevelPanel>(EUIName.Level)!;
        prefs.Mark();
        // Leaves by the level's own return button, so there is no result screen and the next step
        // is Play.
        w.Tap(level.FindTransform("Exit/ReturnBtn")!);
        WaitForTheStartScreenAlone(EUIName.Level);
        Step("abandon");
    }

    void WaitForTheStartScreenAlone(EUIName left)
    {
        w.WaitForScreen<StartPanel>(EUIName.Start);
        // The start screen may open while the old one is still closing; waiting for both keeps the
        // next Play from tapping under a leftover screen and catches saves made during the
        // closing.
        w.StepUntil(() => !UIMaker.Instance.IsExistPanel(left), $"the {left} screen closing");
    }
}
