
namespace Engine.RaylibBackend.Tests;

public class WindowSizeTests
{
    [Theory]
    [InlineData(1080, 1920, 972, 1728)]   // portrait monitor: 90 % of its height
    [InlineData(1920, 1080, 546, 972)]    // landscape monitor
    [InlineData(600, 1920, 540, 960)]     // a monitor too narrow for 9:16 at 90 % height: width decides
    [InlineData(0, 0, 450, 800)]          // no monitor reported
    [InlineData(800, 600, 360, 640)]      // a monitor too small for the smallest window: the smallest anyway
    public void The_default_window_is_nine_by_sixteen_and_fits_the_monitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowSize.Default(monitorWidth, monitorHeight));
    }
}
