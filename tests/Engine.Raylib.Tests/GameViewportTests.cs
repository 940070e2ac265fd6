using System.Numerics;

namespace Engine.RaylibBackend.Tests;

public class GameViewportTests
{
    [Theory]
    [InlineData(450, 800, 0, 450)]      // 9:16: the whole window
    [InlineData(450, 975, 0, 450)]      // a tall phone
    [InlineData(600, 800, 0, 600)]      // exactly 3:4 still fills the window
    [InlineData(900, 600, 225, 450)]    // wide: a centred 3:4 column
    [InlineData(1920, 1080, 555, 810)]
    [InlineData(601, 800, 0, 600)]      // one pixel too wide: the odd pixel of bar goes to the right
    public void A_window_wider_than_three_to_four_gets_a_centred_column(int width, int height, int x, int viewWidth)
    {
        var view = GameViewport.Fit(width, height);
        Assert.Equal(new GameViewport(x, 0, viewWidth, height), view);
    }

    [Theory]
    [InlineData(450, 1050, 0, 1050)]    // exactly 9:21 still fills the window
    [InlineData(500, 1900, 366, 1167)]  // tall: a centred 9:21 band
    [InlineData(450, 1051, 0, 1050)]    // one pixel too tall: the odd pixel of bar goes below
    public void A_window_taller_than_nine_to_twenty_one_gets_a_centred_band(int width, int height, int y, int viewHeight)
    {
        Assert.Equal(new GameViewport(0, y, width, viewHeight), GameViewport.Fit(width, height));
    }

    [Fact]
    public void A_minimised_window_keeps_a_one_pixel_view()
    {
        Assert.Equal(new GameViewport(0, 0, 1, 1), GameViewport.Fit(0, 0));
    }

    [Fact]
    public void Window_points_become_game_pixels_from_the_views_bottom_left()
    {
        var view = GameViewport.Fit(900, 600);
        Assert.Equal(new Vector2(0, 0), view.ToScreen(new Vector2(225, 600)));
        Assert.Equal(new Vector2(10, 590), view.ToScreen(new Vector2(235, 10)));
        Assert.Equal(new Vector2(235, 10), view.ToWindow(new Vector2(10, 590)));
        Assert.Equal(new Vector2(235, 10), view.FromTopLeft(new Vector2(10, 10)));

        var band = GameViewport.Fit(500, 1900);
        Assert.Equal(new Vector2(0, 0), band.ToScreen(new Vector2(0, 366 + 1167)));
        Assert.Equal(new Vector2(10, 376), band.FromTopLeft(new Vector2(10, 10)));
    }
}
