/*
 * Resizes the platform's screen while the game runs and checks the camera's field of view one
 * frame later.
 */
using Engine;

namespace Game.Tests.Screens.Menus;

/// <summary>A window resized while the game runs keeps the camera fitted to its new shape.</summary>
public sealed class CameraRefitTests : IDisposable
{
    readonly MenuWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void The_camera_is_fitted_again_whenever_the_screen_changes_shape()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        w.StartGame();
        w.Step();
        Assert.Equal(60f, camera.fieldOfView, 2);

        var screen = w.world.platform;
        (screen.screenWidth, screen.screenHeight) = (450, 1050);
        w.Step();
        // At 450 by 1050 the screen is narrower than the design, so the angle grows by the ratio
        // of the two aspects; the wider 600 by 800 returns to 60.
        Assert.Equal(CameraAdjust.designWidth / CameraAdjust.designHeight / (450f / 1050f) * 60f, camera.fieldOfView, 2);

        (screen.screenWidth, screen.screenHeight) = (600, 800);
        w.Step();
        Assert.Equal(60f, camera.fieldOfView, 2);
    }
}
