/*
 * Checks the screen shown after a lost level: its fade-in order, when its button starts to take
 * presses, and the diamond total. The constructor stores a total and plays through the start
 * screen into a running level, and both tests then call Lose to end it and wait for the panel.
 * Waits add up from that opening.
 */
using Engine;

namespace Game.Tests.Screens.Menus;

public class LosePanelTests : IDisposable
{
    readonly MenuWorld w = new();

    public LosePanelTests()
    {
        Prefs.SetInt(LevelModel.LevelDiamondKey, 70);
        w.PlayLevel(w.StartGame());
    }

    public void Dispose() => w.Dispose();

    LosePanel Lose()
    {
        GameMain.Instance.Lose();
        return w.ui.WaitForPanel<LosePanel>("UI/Settlement/LosePanel");
    }

    [Fact]
    public void The_title_then_the_button_fade_in_and_only_then_can_the_level_be_restarted()
    {
        var panel = Lose();
        var button = (RectTransform)panel.btnContinue.transform;
        // The fade has moved one frame by the time the screen is open.
        Assert.InRange(panel.imgTitle.color.a, 0f, 0.05f);
        Assert.Equal((0f, 0f), (panel.imgBtnContinue.color.a, panel.txtBtnContinue.color.a));

        w.Run(0.8f);
        Assert.Equal(1f, panel.imgTitle.color.a, 2);
        Assert.Equal(0f, panel.imgBtnContinue.color.a, 2);

        w.Tap(button);
        w.Run(0.5f);
        Assert.True(MenuWorld.IsOpen(EUIName.Lose), "a press before the button shows does nothing");
        Assert.False(panel.btnContinue.interactable);

        // About 1.32 s have passed here and the button is still locked; this wait brings it to
        // about 1.47 s.
        w.Run(0.15f);
        Assert.True(panel.btnContinue.interactable);
        Assert.Equal(1f, panel.imgBtnContinue.color.a, 3);

        w.Tap(button);
        Assert.False(MenuWorld.IsOpen(EUIName.Lose));
        Assert.True(LevelModel.Instance.isFailLevel);
        // Losing keeps the level index at 1, so the same level is played again.
        Assert.Equal(1, LevelModel.Instance.GetLevelIndex());
        Assert.True(w.StepUntil(() => MenuWorld.IsOpen(EUIName.Start)));
        Assert.Empty(w.log.Errors);
    }

    [Fact]
    public void The_counter_shows_the_saved_total()
    {
        var panel = Lose();

        Assert.Equal("70", panel.diamondView.txtValue.text);
    }
}
