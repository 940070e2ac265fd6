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

    [Theory]
    [InlineData(600, 800, 0, 0, 600, 800)]       // 3:4: the game view itself
    [InlineData(1280, 800, 0, 0, 1280, 800)]     // 16:10, 16:9 and 21:9: the whole window
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(2520, 1080, 0, 0, 2520, 1080)]
    [InlineData(3000, 1000, 333, 0, 2333, 1000)] // wider than 21:9: a centred 21:9 column
    [InlineData(500, 1900, 0, 366, 500, 1167)]   // taller than 9:21: the game view's band
    public void The_world_is_drawn_out_to_twenty_one_to_nine_around_the_game_view(int width, int height, int x, int y, int sceneWidth, int sceneHeight)
    {
        var scene = GameViewport.FitScene(width, height);
        Assert.Equal(new GameViewport(x, y, sceneWidth, sceneHeight), scene);
        // Same middle and height as the game view: a camera keeping its vertical field shows the same world inside it.
        var view = GameViewport.Fit(width, height);
        Assert.Equal(view.Height, scene.Height);
        Assert.Equal(view.Y, scene.Y);
        Assert.InRange(2 * view.X + view.Width - (2 * scene.X + scene.Width), -1, 1);
    }

    [Fact]
    public void A_minimised_window_keeps_a_one_pixel_view()
    {
        Assert.Equal(new GameViewport(0, 0, 1, 1), GameViewport.Fit(0, 0));
        Assert.Equal(new GameViewport(0, 0, 1, 1), GameViewport.FitScene(0, 0));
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
