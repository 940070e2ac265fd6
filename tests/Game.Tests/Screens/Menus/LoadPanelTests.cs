using Engine;

namespace Game.Tests.Screens.Menus;

public class LoadPanelTests : IDisposable
{
    readonly MenuWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void The_bar_eases_in_to_seventy_percent_in_half_a_second_and_stays_there()
    {
        var panel = w.Show<LoadPanel>(EUIName.Load);
        float opened = Time.time;
        // The bar moves in the frame the screen opens, so this is half the time in.
        w.Run(0.25f - 1f / 60f);
        float half = panel.slider.value;

        Assert.True(w.StepUntil(() => panel.slider.value >= LoadPanel.ShownProgress - 1e-4f, 60));
        float reached = Time.time - opened;
        w.Run(1f);

        // In-sine: well under half the way at half the time (0.7 × (1 − cos 45°) ≈ 0.205).
        Assert.InRange(half, 0.19f, 0.22f);
        Assert.InRange(reached, 0.48f, 0.52f);
        Assert.Equal(LoadPanel.ShownProgress, panel.slider.value, 4);
        Assert.True(MenuWorld.IsOpen(EUIName.Load));
    }

    [Fact]
    public void Filling_up_midway_goes_on_from_where_the_bar_is_and_closes_once_after_the_fill()
    {
        int closed = 0;
        var panel = w.Show<LoadPanel>(EUIName.Load, onClosed: () => closed++);
        w.Run(0.2f);
        float stoppedAt = panel.slider.value;

        panel.SetFullAndClose();
        panel.SetFullAndClose();
        w.Step();
        float afterOneFrame = panel.slider.value;
        w.Run(0.15f - 1f / 60f);
        float halfway = panel.slider.value;
        w.Run(0.15f);

        Assert.InRange(stoppedAt, 0.05f, 0.5f);
        Assert.InRange(afterOneFrame, stoppedAt, stoppedAt + (1f - stoppedAt) / 18f + 1e-3f);
        // Linear from where it stopped: half the rest after half the time.
        Assert.Equal(stoppedAt + (1f - stoppedAt) / 2f, halfway, 2);
        Assert.Equal(1f, panel.slider.value, 4);
        Assert.True(MenuWorld.IsOpen(EUIName.Load), "the screen waits a frame after the bar is full");

        w.Step(2);
        Assert.False(MenuWorld.IsOpen(EUIName.Load));
        Assert.False(panel);
        Assert.Equal(1, closed);
        Assert.Empty(w.log.Errors);
    }
}
