/*
 * Drives one long journey through a headless game world, where input is injected and frames
 * advance only when the test steps them. Pad presses a button, and MoveUntil repeats a direction
 * until the UI navigator's focus lands on the wanted control, so the test depends on how the
 * screens link their controls. Names of the controls and stages passed are gathered in order in a
 * shared list. At the end that list is joined into one line and its start and end are compared, so
 * an entry added out of turn fails the test even when the game behaved.
 */
using Engine;
using QenFW;
using Xunit.Abstractions;

namespace Game.Tests.FlowEndToEnd;

/// <summary>
/// The real game played with a gamepad alone: into the settings, every switch and slider there
/// changed, the keys page opened and left, then a race answered with the pad's buttons, won, and
/// continued. Nothing is touched or clicked.
/// </summary>
public class PadJourneyTests : IDisposable
{
    readonly GameWorld w = new();
    readonly ITestOutputHelper output;
    /// <summary>
    /// Order matters: the last assertions compare these entries as one string joined with " &gt; ".
    /// </summary>
    readonly List<string> path = new();

    public PadJourneyTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => w.Dispose();

    UiNavigator nav => w.world.ui.navigation;

    /// <summary>
    /// Takes two frames: the button is down for the first and up for the second, so pressing the
    /// same button again counts as a new press and not as one long hold.
    /// </summary>
    void Pad(GamepadButton button)
    {
        w.world.input.InjectGamepadButton(button, true);
        w.Step();
        w.world.input.InjectGamepadButton(button, false);
        w.Step();
    }

    string FocusedName => nav.focused is { } f ? f.name : "nothing";

    /// <summary>Moves the focus that way until <paramref name="reached"/> holds; fails when it stops moving first.</summary>
    void MoveUntil(GamepadButton way, Func<Selectable, bool> reached, string what)
    {
        // Twelve presses bound the search in case the focus runs in a circle, which the check for
        // a focus that stands still would not notice.
        for (int i = 0; i < 12; i++)
        {
            var before = nav.focused;
            Pad(way);
            if (nav.focused is { } f && reached(f)) return;
            // With nothing focused before the press there is nothing to compare, so a first press
            // that finds no focus is allowed to pass.
            Assert.True(before == null || nav.focused != before, $"the focus stopped on {FocusedName} before reaching {what}");
        }
        Assert.Fail($"the focus never reached {what}");
    }

    [Fact]
    public void Start_settings_race_win_and_continue_with_the_pad_alone()
    {
        w.StepUntil(() => w.world.scenes.activeScene.name == "Main", "entering Main");
        var start = w.WaitForScreen<StartPanel>(EUIName.Start);
        w.StepUntil(() => !UIMaker.Instance.IsExistPanel(EUIName.Load), "the load screen closing");
        w.StepUntil(() => start.btnPlay.IsInteractable(), "the play button fading in");

        var gear = start.FindTransform("Settings/SettingBtn")!.GetComponent<Button>()!;
        MoveUntil(GamepadButton.DPadUp, f => f == gear, "the settings button");
        path.Add(FocusedName);
        Pad(GamepadButton.South);
        // Gives the menu half a second, at 60 frames a second, to unfold before its state is read.
        w.Step(30);
        var menu = start.GetComponentInChildren<SettingFoldMenuView>()!;
        Assert.False(menu.isFold, "A on the gear did not open the settings");

        // Down the menu: every switch flipped, every slider moved, until the focus leaves the menu.
        int changed = 0;
        var settings = start.FindTransform("Settings")!;
        Selectable? keysButton = null;
        while (true)
        {
            var before = nav.focused;
            Pad(GamepadButton.DPadDown);
            var f = nav.focused!;
            // Two ways out: the focus did not move, so this is the last control, or it moved to
            // something outside the Settings node, such as a button further down the screen.
            if (f == before || !IsBelow(f.transform, settings)) break;
            path.Add(f.name);
            switch (f)
            {
                case Toggle toggle:
                    // The state is read before the press, so the check holds whether the switch
                    // starts on or off.
                    bool was = toggle.isOn;
                    Pad(GamepadButton.South);
                    Assert.NotEqual(was, toggle.isOn);
                    changed++;
                    break;
                case Slider slider:
                    float value = slider.normalizedValue;
                    // A slider already at its top end cannot go further right, so it is moved
                    // left: 0.5 goes right, 1 goes left, and the value has to change either way.
                    Pad(value < 1f ? GamepadButton.DPadRight : GamepadButton.DPadLeft);
                    Assert.NotEqual(value, slider.normalizedValue);
                    // A sideways press on a slider must adjust it and leave the focus there; if
                    // the focus moved, the walk down would carry on from the wrong control.
                    Assert.Same(slider, nav.focused);
                    changed++;
                    break;
                case Button when f.name == "KeysBtn":
                    // Only remembered here: pressing it now would open the keys page in the middle
                    // of the walk.
                    keysButton = f;
                    break;
            }
        }
        Assert.True(changed > 0, "no switch or slider in the settings was reached");
        Assert.True(SoundVibrationManager.Instance.MusicMute, "the sound switch, pressed with A, did not mute");

        // The keys button sits beside the gear: up to it, then right.
        if (keysButton == null)
        {
            // The walk down did not pass the keys button, so it is reached through the gear and
            // added to the path here. In the other branch the walk has already added it, and a
            // second entry would break the expected ending.
            MoveUntil(GamepadButton.DPadUp, f => f == gear, "the settings button");
            MoveUntil(GamepadButton.DPadRight, f => f.name == "KeysBtn", "the keys button");
            keysButton = nav.focused;
            path.Add(FocusedName);
        }
        else MoveUntil(GamepadButton.DPadUp, f => f == keysButton, "the keys button");
        Pad(GamepadButton.South);
        var keys = w.WaitForScreen<KeysPanel>(EUIName.Keys);
        path.Add("keys page");
        Pad(GamepadButton.East);
        w.Step(2);
        Assert.False(UIMaker.Instance.IsExistPanel(EUIName.Keys), "B did not leave the keys page");
        // B backs out one layer at a time: the first press closed the keys page, this one folds
        // the settings under it.
        Pad(GamepadButton.East);
        w.Step(30);
        Assert.True(menu.isFold, "B did not fold the settings");

        MoveUntil(GamepadButton.DPadDown, f => f == start.btnPlay, "the play button");
        path.Add(FocusedName);
        Pad(GamepadButton.South);
        var level = w.WaitForScreen<LevelPanel>(EUIName.Level);
        path.Add("race");

        // Start pauses the race; A on the pause screen resumes it after its count.
        w.Step(60);
        Pad(GamepadButton.Start);
        var pause = w.WaitForScreen<PausePanel>(EUIName.Pause);
        Assert.True(RacePause.Instance!.paused, "Start did not pause the race");
        path.Add("pause");
        Pad(GamepadButton.South);
        Assert.True(pause.isCounting, "A on the pause screen did not start the count back in");
        // The count has to end within 300 frames, five seconds of game time.
        w.StepUntil(() => !RacePause.Instance!.paused, "the count back into the race", 60 * 5);
        path.Add("resume");

        int answered = 0;
        // The condition does the playing: it is asked between frames, and when an unanswered
        // question is up it presses a button, which itself steps two more frames.
        w.StepUntil(() =>
        {
            if (!level.currAnswered && level.currQueset is { } question && level.questionView.isActiveAndEnabled)
            {
                // The road type selects which of the question's two answers applies. A true one is
                // given with West and a false one with East, the button that went back in the
                // menus.
                bool right = level.currRoadType == ERoadType.Negative ? question.NegativeAnswer : question.PositiveAnswer;
                Pad(right ? GamepadButton.West : GamepadButton.East);
                answered++;
            }
            return UIMaker.Instance.IsExistPanel(EUIName.Win);
        }, "winning the race with the pad's answers");
        Assert.True(answered > 0);
        path.Add("win");

        var win = w.WaitForScreen<WinPanel>(EUIName.Win);
        w.StepUntil(() => win.btnContinue.IsInteractable(), "the continue button becoming pressable");
        Pad(GamepadButton.South);
        w.WaitForScreen<StartPanel>(EUIName.Start);
        path.Add("continue");

        // One win moves the saved index on by one, from level 1 to 2.
        Assert.Equal(2, LevelModel.Instance.LevelIndex);
        Assert.Contains(w.ServiceLines(), l => l.Contains("level_victor", StringComparison.Ordinal));
        Assert.DoesNotContain(w.ServiceLines(), l => l.Contains("level_fail", StringComparison.Ordinal));
        Assert.Empty(w.log.Errors);
        // The settings' controls in between grow with the menu; the journey around them stays.
        var walked = string.Join(" > ", path);
        output.WriteLine(walked);
        // Only the two ends are fixed, so controls can be added between SoundToggle and KeysBtn,
        // but KeysBtn must stay the last one recorded before the keys page.
        Assert.StartsWith("SettingBtn > SoundToggle > ", walked);
        Assert.EndsWith(" > KeysBtn > keys page > PlayBtn > race > pause > resume > win > continue", walked);
    }

    /// <summary>
    /// A node counts as below itself; the climb ends at a root, whose parent is null.
    /// </summary>
    static bool IsBelow(Transform node, Transform ancestor)
    {
        for (var t = node; t != null; t = t.parent)
            if (t == ancestor) return true;
        return false;
    }
}
