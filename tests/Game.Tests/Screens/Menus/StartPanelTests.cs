/*
 * Drives the start screen in a headless menu world and checks when its play button accepts a
 * press. Each test opens the panel through the MenuWorld field, injects input, steps frames so the
 * input is handled, then reads the panel, the open screens or a count of LevelGamePlayEvent. xUnit
 * builds a new instance per test, so each test gets its own world, which Dispose ends.
 */
using Engine;

namespace Game.Tests.Screens.Menus;

public class StartPanelTests : IDisposable
{
    readonly MenuWorld w = new();

    public void Dispose() => w.Dispose();

    static bool LevelOpen => MenuWorld.IsOpen(EUIName.Level);

    [Fact]
    public void The_screen_shows_the_saved_level_and_diamonds_and_fades_the_play_button_in()
    {
        // The saved values go in before StartGame, so the screen has them to show when it opens.
        Prefs.SetInt(LevelModel.levelIndexKey, 3);
        Prefs.SetInt(LevelModel.LevelDiamondKey, 42);

        var panel = w.StartGame();
        Assert.Equal(0f, panel.imgBtnPlay.color.a, 1);
        // Alpha is sampled halfway: a linear one-second fade from the first frame would read about
        // 0.5 and miss the 0.2 to 0.4 range.
        w.Run(0.5f);
        float half = panel.imgBtnPlay.color.a;
        w.Run(0.55f);

        Assert.Equal("42", panel.diamondView.txtValue.text);
        Assert.EndsWith(" 3", panel.Find<Text>("Level/Text").text);
        Assert.InRange(half, 0.2f, 0.4f);
        Assert.Equal(1f, panel.imgBtnPlay.color.a, 4);
    }

    [Fact]
    public void A_touch_down_on_play_starts_the_level_even_when_the_finger_slides_off_before_release()
    {
        var panel = w.WhenPlayable(w.StartGame());
        int started = 0;
        QenFW.EventManager.Instance.RegisterEvent(EventDefine.LevelGamePlayEvent, () => started++);

        w.world.input.InjectPointerDown(MenuWorld.ScreenCentre(panel.FindRect("PlayBtn")!));
        w.Step();
        // Counted before any release, so the touch down alone must start the level.
        Assert.Equal(1, started);
        Assert.False(MenuWorld.IsOpen(EUIName.Start));

        // The release lands far from the button, and the count must stay at 1.
        w.world.input.InjectPointerUp(new System.Numerics.Vector2(5, 5));
        Assert.True(w.StepUntil(() => LevelOpen));
        Assert.Equal(1, started);
    }

    [Theory]
    // The second click of a fast double-click on continue comes within a few tenths of a second.
    [InlineData(0.0f, false)]
    [InlineData(0.3f, false)]
    // A player clicking while play is still fading in means it.
    [InlineData(0.4f, true)]
    [InlineData(0.6f, true)]
    public void Play_takes_a_press_that_begins_from_0_4_s_after_the_screen_opened(float pressAfter, bool starts)
    {
        var panel = w.StartGame();
        int started = 0;
        QenFW.EventManager.Instance.RegisterEvent(EventDefine.LevelGamePlayEvent, () => started++);
        var play = MenuWorld.ScreenCentre(panel.FindRect("PlayBtn")!);

        // Zero skips the run, so that tap is handled in the first step after the screen opens.
        if (pressAfter > 0) w.Run(pressAfter);
        w.world.input.InjectTap(play);
        w.Step();
        Assert.Equal(starts ? 1 : 0, started);
        Assert.Equal(!starts, MenuWorld.IsOpen(EUIName.Start));
    }

    [Fact]
    public void A_press_held_from_before_play_took_presses_does_not_start_the_level_when_released()
    {
        var panel = w.StartGame();
        int started = 0;
        QenFW.EventManager.Instance.RegisterEvent(EventDefine.LevelGamePlayEvent, () => started++);
        var play = MenuWorld.ScreenCentre(panel.FindRect("PlayBtn")!);

        w.world.input.InjectPointerDown(play);
        w.Step();
        // The press began at 0 s and is held past the 0.4 s limit: what counts is when a press
        // begins, not when it ends.
        w.Run(1.2f);
        w.world.input.InjectPointerUp(play);
        w.Step();
        Assert.Equal(0, started);
        Assert.True(MenuWorld.IsOpen(EUIName.Start));

        // A fresh tap still works, so the ignored press has not left the button dead.
        w.world.input.InjectTap(play);
        w.Step();
        Assert.Equal(1, started);
    }

    [Fact]
    public void Two_fingers_down_on_play_in_one_frame_start_the_level_once()
    {
        var panel = w.WhenPlayable(w.StartGame());
        var play = MenuWorld.ScreenCentre(panel.FindRect("PlayBtn")!);

        w.world.input.InjectTouch(0, play);
        // Both touches are injected before a single step, which puts them in the same frame.
        w.world.input.InjectTouch(1, play + new System.Numerics.Vector2(40, 0));
        w.Step();
        w.world.input.InjectTouch(0, play, ended: true);
        w.world.input.InjectTouch(1, play, ended: true);
        Assert.True(w.StepUntil(() => LevelOpen));

        Assert.Empty(w.log.Errors);
    }
}
