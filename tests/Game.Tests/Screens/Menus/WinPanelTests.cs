/*
 * Checks the win screen: what is saved as it opens, how its award sequence runs and when continue
 * accepts a press. The constructor stores 100 diamonds and plays into a level, so each test begins
 * mid-level. Win then sets the score, ends the level and returns the loaded panel, and the tests
 * run the sequence forward by seconds and compare the panel with Prefs and LevelModel.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Screens.Menus;

public class WinPanelTests : IDisposable
{
    const int StoredDiamonds = 100;

    readonly MenuWorld w = new();

    public WinPanelTests()
    {
        Prefs.SetInt(LevelModel.LevelDiamondKey, StoredDiamonds);
        w.PlayLevel(w.StartGame());
    }

    public void Dispose() => w.Dispose();

    WinPanel Win(int score, int multiple)
    {
        // The score must be set before the win, because the award is already saved by the time the
        // panel is returned.
        LevelModel.Instance.SetScore(score, multiple);
        GameMain.Instance.Win();
        return w.ui.WaitForPanel<WinPanel>("UI/Settlement/WinPanel");
    }

    /// <summary>
    /// Takes every Image under the panel's parent except the template, hidden ones too, so any
    /// other Image added there would upset the counts.
    /// </summary>
    static List<Image> Flown(WinPanel panel) =>
        panel.parent.GetComponentsInChildren<Image>(includeInactive: true).Where(i => i.gameObject != panel.template).ToList();

    [Fact]
    public void The_award_and_the_next_level_are_saved_as_the_screen_opens_while_the_counter_still_shows_the_old_total()
    {
        var panel = Win(10, 1);

        // 100 + 10 x 1 = 110 is saved while the counter still reads 100, so the saved total does
        // not wait for the animation.
        Assert.Equal(StoredDiamonds + 10, Prefs.GetInt(LevelModel.LevelDiamondKey, -1));
        Assert.Equal(StoredDiamonds + 10, LevelModel.Instance.diamond);
        Assert.Equal("100", panel.diamondView.txtValue.text);
        Assert.Equal("10 x 1", panel.txtAward.text);
        Assert.Equal(2, LevelModel.Instance.GetLevelIndex());
    }

    [Fact]
    public void The_continue_button_can_be_pressed_only_once_the_award_sequence_is_over()
    {
        var panel = Win(10, 1);
        var button = (RectTransform)panel.btnContinue.transform;
        Assert.False(panel.btnContinue.interactable);
        Assert.Equal(0f, panel.imgBtnContinue.color.a);

        w.Run(1f);
        w.Tap(button);
        // Together with the next run this brackets the end of the sequence: still locked at about
        // 1.75 s, unlocked 0.2 s later.
        w.Run(0.75f - 1f / 60f);
        Assert.True(MenuWorld.IsOpen(EUIName.Win), "a press before the sequence ends does nothing");
        Assert.False(panel.btnContinue.interactable);

        w.Run(0.2f);
        Assert.True(panel.btnContinue.interactable);
        Assert.Equal(1f, panel.imgBtnContinue.color.a, 3);
        Assert.Equal(1f, panel.txtBtnContinue.color.a, 3);

        w.Tap(button);
        Assert.False(MenuWorld.IsOpen(EUIName.Win));
        // The level and total are the same as when the screen opened, so continue neither advances
        // nor pays a second time.
        Assert.Equal(2, LevelModel.Instance.GetLevelIndex());
        Assert.Equal(StoredDiamonds + 10, Prefs.GetInt(LevelModel.LevelDiamondKey, -1));
        Assert.True(w.StepUntil(() => MenuWorld.IsOpen(EUIName.Start)));
        Assert.Empty(w.log.Errors);
    }

    /// <summary>
    /// The image count is the smaller of score x multiple and the cap: 6 x 2 gives 12 under a cap
    /// of 20, while 35 is cut to 20 or 3. The counter still rises by the full award, to 135 for a
    /// score of 35.
    /// </summary>
    [Theory]
    [InlineData(35, 1, 20, 20)]
    [InlineData(6, 2, 20, 12)]
    [InlineData(35, 1, 3, 3)]
    [InlineData(0, 1, 20, 0)]
    public void Up_to_the_cap_diamonds_fly_into_the_counter_which_counts_up_by_the_whole_award(int score, int multiple, int cap, int images)
    {
        SimpleConfig.Instance!.ShowWinDiamondMax = cap;
        var panel = Win(score, multiple);

        w.Run(2.5f);

        var flown = Flown(panel);
        Assert.Equal(images, flown.Count);
        var icon = panel.diamondView.GetIconRectPos(panel.parent);
        // With a zero award this has nothing to check and passes; the count above covers that
        // case.
        Assert.All(flown, image =>
        {
            Assert.False(image.enabled, "a diamond hides once it has arrived");
            Assert.True(Vector2.Distance(new Vector2(icon.X, icon.Y), image.rectTransform.anchoredPosition) < 0.01f);
        });
        Assert.Equal((StoredDiamonds + score * multiple).ToString(), panel.diamondView.txtValue.text);
        Assert.Equal(Vector3.Zero, panel.goAward.transform.localScale);
    }

    [Fact]
    public void The_title_drops_in_after_a_frame_and_the_award_line_follows()
    {
        var panel = Win(10, 1);
        Assert.False(panel.rectTitle.gameObject.activeSelf);
        Assert.False(panel.goAward.activeSelf);

        w.Step(2);
        Assert.True(panel.rectTitle.gameObject.activeSelf);
        Assert.InRange(panel.rectTitle.localScale.X, 1f, 4f);

        // After this run the title has settled at scale 1 with the award line still hidden; 0.2 s
        // later the line shows, but no diamond has been made yet.
        w.Run(0.45f);
        Assert.Equal(1f, panel.rectTitle.localScale.X, 4);
        Assert.False(panel.goAward.activeSelf);

        w.Run(0.2f);
        Assert.True(panel.goAward.activeSelf);
        Assert.Empty(Flown(panel));
    }
}
