using System.Numerics;
using Engine;
using QenFW;

namespace Game.Tests.Screens.Menus;

/// <summary>The level screen's return button abandons the level once, and the closed screen says nothing more.</summary>
public sealed class LevelReturnTests : IDisposable
{
    readonly MenuWorld w = new();
    LevelPanel level = null!;
    int newGames;

    public void Dispose() => w.Dispose();

    void OpenLevel()
    {
        w.PlayLevel(w.StartGame());
        level = w.ui.WaitForPanel<LevelPanel>(UIMaker.Instance.GetInfo(EUIName.Level)!.uiResPath);
        w.Step(2);
        EventManager.Instance.RegisterEvent(EventDefine.LevelNewGameEvent, () => newGames++);
    }

    Vector2 ReturnButton => MenuWorld.ScreenCentre(level.FindRect("Exit/ReturnBtn")!);

    [Fact]
    public void Two_touches_released_on_return_in_one_frame_abandon_the_level_once()
    {
        OpenLevel();

        w.world.input.InjectTouch(0, ReturnButton);
        w.world.input.InjectTouch(1, ReturnButton + new Vector2(10, 0));
        w.Step();
        w.world.input.InjectTouch(0, ReturnButton, ended: true);
        w.world.input.InjectTouch(1, ReturnButton, ended: true);
        w.Step(3);

        Assert.Empty(w.log.Errors);
        Assert.Equal(1, newGames);
        Assert.True(MenuWorld.IsOpen(EUIName.Start));
        Assert.False(MenuWorld.IsOpen(EUIName.Level));
    }

    // Closing on the frame of the question's deadline, the one before or the one after.
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    public void No_answer_comes_from_the_level_screen_once_it_has_closed(int closeFrame)
    {
        OpenLevel();
        int afterClose = 0;
        EventManager.Instance.RegisterEvent<LevelAnsweringArgs>(EventDefine.LevelAnsweringEvent, _ =>
        {
            if (!MenuWorld.IsOpen(EUIName.Level)) afterClose++;
        });
        EventDispatch.LevelRoadChange(ERoadType.Normal);
        int deadline = (int)MathF.Round(SimpleConfig.Instance!.QuestionShowTime * 60f);

        // A tap is delivered in the frame after it is injected.
        w.Step(deadline - 1 + closeFrame);
        w.Tap(level.FindRect("Exit/ReturnBtn")!);
        w.Run(3f);

        Assert.False(MenuWorld.IsOpen(EUIName.Level));
        Assert.Equal(0, afterClose);
    }
}
