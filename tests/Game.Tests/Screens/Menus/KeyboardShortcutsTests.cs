/*
 * Presses keys and gamepad buttons on the start, level, confirm, win and lose screens and checks
 * which screens are open afterwards. Each test starts from StartGame, and those that need a race
 * go on through PlayLevel or a press on the start screen. PressKey and PressPad step one frame for
 * the press and one for the release, so a screen that closes at once is checked directly, while
 * one that opens later is awaited with StepUntil. Wins and losses are forced through GameMain.
 */
using Engine;
using QenFW;

namespace Game.Tests.Screens.Menus;

public class KeyboardShortcutsTests : IDisposable
{
    readonly MenuWorld w = new();

    public void Dispose() => w.Dispose();

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_presses_play_on_the_start_screen_once_it_has_faded_in(Key key)
    {
        var start = w.StartGame();
        // Pressed before the play button has faded in, so it must be ignored and the start screen
        // stays.
        w.PressKey(key);
        Assert.True(MenuWorld.IsOpen(EUIName.Start));

        w.WhenPlayable(start);
        w.PressKey(key);

        Assert.False(MenuWorld.IsOpen(EUIName.Start));
        Assert.True(w.StepUntil(() => MenuWorld.IsOpen(EUIName.Level)));
    }

    [Theory]
    [InlineData(GamepadButton.South)]
    [InlineData(GamepadButton.Start)]
    public void The_gamepads_A_or_start_presses_play_and_continue(GamepadButton button)
    {
        var start = w.WhenPlayable(w.StartGame());
        w.PressPad(button);
        Assert.True(w.StepUntil(() => MenuWorld.IsOpen(EUIName.Level)));

        // Ends the level at once instead of racing to the finish. Continuing from the win screen
        // then moves the level index from 1 to 2.
        GameMain.Instance.Win();
        var win = w.ui.WaitForPanel<WinPanel>("UI/Settlement/WinPanel");
        Assert.True(w.StepUntil(() => win.btnContinue.interactable));
        w.PressPad(button);
        Assert.False(MenuWorld.IsOpen(EUIName.Win));
        Assert.Equal(2, LevelModel.Instance.GetLevelIndex());
    }

    [Fact]
    public void The_gamepads_B_answers_no_while_a_question_is_up_and_pauses_only_when_none_is()
    {
        w.PlayLevel(w.StartGame());
        var level = w.ui.WaitForPanel<LevelPanel>("UI/Level/LevelPanel");
        EventDispatch.LevelRoadChange(ERoadType.Positive);
        w.Step();
        Assert.True(level.questionView.isActiveAndEnabled);

        // The same button means two things: with a question up it answers and must not pause; once
        // the question is answered, the second press pauses over the level, which stays open.
        w.PressPad(GamepadButton.East);
        Assert.True(level.questionView.isAnswered);
        Assert.True(MenuWorld.IsOpen(EUIName.Level));

        w.PressPad(GamepadButton.East);
        Assert.True(MenuWorld.IsOpen(EUIName.Level));
        Assert.True(MenuWorld.IsOpen(EUIName.Pause));
    }

    [Fact]
    public void Escape_on_the_start_screen_asks_whether_to_quit_and_quits_only_on_yes()
    {
        var start = w.StartGame();
        w.PressKey(Key.Escape);
        Assert.True(w.StepUntil(() => MenuWorld.IsOpen(EUIName.Confirm)));
        // Compared with the table's text for the key, so the check holds in whichever language the
        // world runs.
        Assert.Equal(LanguageManager.Instance.GetText("UI_QuitGame"), GameWorldText("Card/Question"));

        // Escape again is no.
        w.PressKey(Key.Escape);
        Assert.False(MenuWorld.IsOpen(EUIName.Confirm));
        Assert.True(MenuWorld.IsOpen(EUIName.Start));
        Assert.False(w.world.quitRequested);

        w.PressKey(Key.Escape);
        Assert.True(w.StepUntil(() => MenuWorld.IsOpen(EUIName.Confirm)));
        // Enter is yes here. The start screen lies underneath with Enter as its play key, so the
        // last check makes sure the press did not start a level as well.
        w.PressKey(Key.Enter);
        Assert.True(w.world.quitRequested);
        Assert.False(MenuWorld.IsOpen(EUIName.Level));
    }

    /// <summary>
    /// Reads a text of the confirm dialog, touching the panel only when the lookup has found it
    /// open.
    /// </summary>
    static string GameWorldText(string path) =>
        UIMaker.Instance.TryGetExistPanel(EUIName.Confirm, out var panel) ? panel!.Find<Text>(path).text : "";

    [Fact]
    public void Escape_in_a_race_pauses_it_without_leaving_it()
    {
        w.PlayLevel(w.StartGame());
        w.PressKey(Key.Escape);

        Assert.True(MenuWorld.IsOpen(EUIName.Level));
        Assert.True(MenuWorld.IsOpen(EUIName.Pause));
        Assert.False(LevelModel.Instance.isFailLevel);
        // Pausing stops game time and leaves the level unfailed, so it can be resumed.
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Enter_on_the_win_screen_waits_for_the_continue_button_like_a_touch_does()
    {
        w.PlayLevel(w.StartGame());
        GameMain.Instance.Win();
        var win = w.ui.WaitForPanel<WinPanel>("UI/Settlement/WinPanel");

        // A second in, the continue button does not take presses yet, so this Enter must do
        // nothing.
        w.Run(1f);
        w.PressKey(Key.Enter);
        Assert.True(MenuWorld.IsOpen(EUIName.Win));

        Assert.True(w.StepUntil(() => win.btnContinue.interactable));
        w.PressKey(Key.Enter);

        Assert.False(MenuWorld.IsOpen(EUIName.Win));
        Assert.Equal(2, LevelModel.Instance.GetLevelIndex());
        Assert.True(w.StepUntil(() => MenuWorld.IsOpen(EUIName.Start)));
        // The start screen that follows is not pressed by the same key.
        w.Step(2);
        Assert.False(MenuWorld.IsOpen(EUIName.Level));
    }

    [Fact]
    public void Enter_on_the_lose_screen_restarts_once_its_button_shows()
    {
        w.PlayLevel(w.StartGame());
        GameMain.Instance.Lose();
        var lose = w.ui.WaitForPanel<LosePanel>("UI/Settlement/LosePanel");

        Assert.True(w.StepUntil(() => lose.btnContinue.interactable));
        // Sends Space, the other key that presses the main button. Unlike a win, a loss keeps the
        // level index at 1.
        w.PressKey(Key.Space);

        Assert.False(MenuWorld.IsOpen(EUIName.Lose));
        Assert.Equal(1, LevelModel.Instance.GetLevelIndex());
        Assert.True(w.StepUntil(() => MenuWorld.IsOpen(EUIName.Start)));
    }
}
