/*
 * Checks two views of the level panel, Hud and Indicator, against runners placed at chosen points
 * before the camera. The constructor makes the questions, the camera and both runners, and a test
 * then calls Open, because the view properties look inside the panel that it sets. From there a
 * test moves a runner, steps a frame and reads what the view shows. Expected places are worked out
 * from the camera's own projection, so they follow the screen's size.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Screens.Level;

/// <summary>The marker above the player's runner and the arrows towards an off-screen rival, under a camera at the origin looking along +z.</summary>
public sealed class HudWidgetTests : IDisposable
{
    /// <summary>
    /// PlaceRival unprojects at this same distance, so the rival moves sideways in one plane and
    /// its screen offset is exactly the one asked for.
    /// </summary>
    const float Depth = 10f;
    readonly LevelScreenWorld w = new();
    readonly Camera cam;
    readonly GameObject player;
    readonly GameObject rival;
    LevelPanel panel = null!;

    public HudWidgetTests()
    {
        w.AddQuestions((true, false));
        cam = new GameObject("Main Camera").AddComponent<Camera>();
        player = new GameObject("MainRole");
        rival = new GameObject("NPC");
        rival.transform.position = new Vector3(0f, 0f, Depth);
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Looked up afresh at each use and valid only after Open, as panel is null until then.
    /// </summary>
    LevelHudView Hud => panel.FindObject("Hud")!.GetComponent<LevelHudView>()!;

    LevelIndicatorView Indicator => panel.FindObject("Indicator")!.GetComponent<LevelIndicatorView>()!;

    void Open() => panel = w.ShowLevel();

    /// <summary>Puts the rival where it shows this far right of the view's centre, in UI units.</summary>
    void PlaceRival(float localX) => rival.transform.position = cam.ScreenToWorldPoint(new Vector3(Screen.width / 2f + localX, Screen.height / 2f, Depth));

    [Fact]
    public void The_marker_follows_the_runner_smoothly_and_hides_behind_the_camera()
    {
        player.transform.position = new Vector3(1f, 0f, Depth);
        Open();
        var hud = Hud;
        var marker = hud.imgPlayer.rectTransform;
        var screen = cam.WorldToScreenPoint(player.transform.position + new Vector3(0f, 3.8f, 0f));
        // Screen points count from a corner and the marker from the centre, so half the screen is
        // taken off; halfH then lifts the marker above the point.
        var goal = new Vector2(screen.X - Screen.width / 2f, screen.Y - Screen.height / 2f + hud.halfH);
        // Starting from zero makes the first frame's move a plain fraction of the goal.
        marker.anchoredPosition = Vector2.Zero;

        w.Step();
        Assert.True(hud.imgPlayer.enabled);
        Assert.True(Vector2.Distance(goal * 0.2f, marker.anchoredPosition) < 0.01f, $"{marker.anchoredPosition} is not a fifth of the way to {goal}");
        // At a fifth of the remaining way per frame, 60 frames leave 0.8^60 of the distance, about
        // 0.0000015, far below the half unit allowed.
        w.Step(60);
        Assert.True(Vector2.Distance(goal, marker.anchoredPosition) < 0.5f);
        Assert.Equal(62f, hud.halfH);

        player.transform.position = new Vector3(0f, 0f, -5f);
        w.Step();
        Assert.False(hud.imgPlayer.enabled);
    }

    [Fact]
    public void You_shows_over_the_marker_for_the_first_seconds_then_fades_and_hides_with_it()
    {
        player.transform.position = new Vector3(1f, 0f, Depth);
        Open();
        var hud = Hud;
        w.Step();
        Assert.True(hud.goYou.activeInHierarchy);
        Assert.Equal(1f, hud.youGroup.alpha);

        // Off screen, the marker and its label go together; back in sight both return.
        player.transform.position = new Vector3(0f, 0f, -5f);
        w.Step();
        Assert.False(hud.goYou.activeSelf);
        player.transform.position = new Vector3(1f, 0f, Depth);
        w.Step();
        Assert.True(hud.goYou.activeSelf);

        while (hud.raceTime < LevelHudView.YouSeconds + LevelHudView.YouFadeSeconds / 2) w.Step();
        Assert.True(hud.goYou.activeSelf);
        // The loop stops within a frame of the middle of the fade, so the alpha is near a half and
        // the range absorbs the overshoot.
        Assert.InRange(hud.youGroup.alpha, 0.3f, 0.7f);
        while (hud.raceTime <= LevelHudView.YouSeconds + LevelHudView.YouFadeSeconds) w.Step();
        Assert.False(hud.goYou.activeSelf);
        Assert.True(hud.imgPlayer.enabled);
    }

    [Fact]
    public void Without_its_runners_the_hud_stays_quiet()
    {
        EngineObject.Destroy(player);
        EngineObject.Destroy(rival);
        // A frame passes between the destruction and the opening, so the panel opens on a scene
        // without runners.
        w.Step();
        Open();
        w.Step(30);

        Assert.False(Hud.imgPlayer.enabled);
        Assert.False(Hud.goYou.activeSelf);
        Assert.False(Indicator.imgLeft.enabled);
        Assert.False(Indicator.imgRight.enabled);
        // With no rival to point at, no arrow pulse may have been started either.
        Assert.Equal(0, w.world.tweens.activeCount);
    }

    /// <summary>
    /// The limit is half the view's width plus the margin, 375 + 10 = 385: an offset of 384 shows
    /// nothing, 390 shows the arrow on that side.
    /// </summary>
    [Theory]
    [InlineData(300f, false, false)]
    [InlineData(384f, false, false)]
    [InlineData(-384f, false, false)]
    [InlineData(390f, false, true)]
    [InlineData(-390f, true, false)]
    public void An_arrow_shows_only_beyond_the_views_edge_and_its_margin(float localX, bool left, bool right)
    {
        Open();
        PlaceRival(localX);

        w.Step();

        Assert.Equal(375f + 10f, Indicator.halfUISizeX);
        Assert.Equal(left, Indicator.imgLeft.enabled);
        Assert.Equal(right, Indicator.imgRight.enabled);
    }

    [Fact]
    public void An_arrow_pulses_inwards_and_each_pulse_is_made_once()
    {
        Open();
        var arrows = Indicator;
        var rightArrow = arrows.imgRight.rectTransform;
        // The resting place has to be read before the rival leaves the view, because the pulse
        // moves the arrow from then on.
        float x0 = rightArrow.anchoredPosition.X;
        PlaceRival(500f);

        var xs = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            w.Step();
            xs.Add(rightArrow.anchoredPosition.X);
        }
        // Inwards is towards smaller x for the right arrow, so the pulse spans x0 - 20 to x0.
        Assert.Equal(x0 - 20f, xs.Min(), 1);
        Assert.Equal(x0, xs.Max(), 1);
        int pulses = w.world.tweens.activeCount;

        PlaceRival(-500f);
        w.Step(10);
        Assert.True(arrows.rightSeq.IsActive(), "the right pulse runs on while its arrow is hidden");
        Assert.True(arrows.leftSeq.IsActive());
        Assert.False(arrows.imgRight.enabled);
        Assert.True(arrows.imgLeft.enabled);
        int bothPulses = w.world.tweens.activeCount;
        Assert.True(bothPulses > pulses);

        // Both pulses exist by now, so changing sides twice more must reuse them and leave the
        // tween count as it was.
        PlaceRival(500f);
        w.Step(5);
        PlaceRival(-500f);
        w.Step(5);
        Assert.Equal(bothPulses, w.world.tweens.activeCount);
    }

    [Fact]
    public void A_rival_behind_the_camera_is_shown_on_its_own_side()
    {
        Open();
        // Projecting a point behind the camera mirrors it, which would put this rival on the
        // right; its x of -20 calls for the left arrow.
        rival.transform.position = new Vector3(-20f, 0f, -3f);

        w.Step();

        Assert.True(Indicator.imgLeft.enabled);
        Assert.False(Indicator.imgRight.enabled);
    }
}
