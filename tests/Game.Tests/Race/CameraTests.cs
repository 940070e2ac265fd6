/*
 * Checks how the camera's field of view adapts to the screen's shape, how a shake displaces the
 * camera, and how a rig follows a target or carries out a scripted move. Each test builds its own
 * HeadlessWorld and disposes it on leaving. The tests step that world themselves, so the position
 * expected after a given number of frames can be worked out by hand. The shake tests get their
 * world and camera from Shaker.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Race;

public class CameraTests
{
    /// <summary>
    /// The expected angle grows in proportion to the loss of aspect, with no tangent involved.
    /// 1080x2340 has an aspect of 0.4615 against 0.5622 for 750x1334, and 60 * 0.5622 / 0.4615
    /// gives 73.09. 1080x1920 comes to 0.5625, a hair wider than the design, so it stays at 60.
    /// </summary>
    [Theory]
    [InlineData(750, 1334, 60f)]
    [InlineData(1080, 2340, 73.09f)]
    [InlineData(1080, 1920, 60f)]
    [InlineData(1334, 750, 60f)]
    public void The_field_of_view_widens_only_on_screens_narrower_than_the_design(int width, int height, float fov)
    {
        using var w = new HeadlessWorld(configure: o =>
        {
            o.screenWidth = width;
            o.screenHeight = height;
        });
        var camera = new GameObject("Cam").AddComponent<Camera>();
        var flat = new GameObject("Flat").AddComponent<Camera>();
        flat.orthographic = true;
        flat.fieldOfView = 45f;

        CameraAdjust.AdjustCamera(camera);
        CameraAdjust.AdjustCamera(flat);

        Assert.Equal(fov, camera.fieldOfView, 2);
        Assert.Equal(45f, flat.fieldOfView);
        // The bare value must be scaled by the same factor as the camera: on the 1080x2340 screen,
        // 50 becomes about 60.9.
        Assert.Equal(fov / 60f * 50f, CameraAdjust.AdjustFovValue(50f), 2);
    }

    /// <summary>
    /// The camera rests at (1, 2, 3) rather than at the origin, so a shake that overwrote the
    /// position instead of adding to it would show. The caller owns the returned world and must
    /// dispose it.
    /// </summary>
    static (HeadlessWorld w, CameraShake shake) Shaker()
    {
        var w = new HeadlessWorld();
        var shake = new GameObject("Main Camera").AddComponent<CameraShake>();
        shake.transform.localPosition = new Vector3(1f, 2f, 3f);
        return (w, shake);
    }

    [Fact]
    public void A_shake_is_five_full_waves_whose_amplitude_falls_by_a_fifth_each_cycle()
    {
        var (w, shake) = Shaker();
        using var _ = w;
        // Steps of 0.05 seconds cut a 0.2-second cycle into four, so twenty steps cover the five
        // cycles and the 21st finds the shake over.
        var driver = new HeadlessDriver(w.world, 0.05f);
        shake.Shake();

        var peaks = new List<float>();
        for (int frame = 1; frame <= 20; frame++)
        {
            driver.Step();
            // A quarter into each 0.2-second cycle the sine is at its top.
            if (frame % 4 == 1) peaks.Add(shake.transform.localPosition.X - 1f);
            Assert.Equal(shake.transform.localPosition.X - 1f, shake.transform.localPosition.Y - 2f, 5);
        }

        Assert.Equal([0.2f, 0.16f, 0.12f, 0.08f, 0.04f], peaks.Select(p => MathF.Round(p, 3)));
        driver.Step();
        Assert.False(shake.isRun);
        Assert.Equal(new Vector3(1f, 2f, 3f), shake.transform.localPosition);
    }

    [Fact]
    public void A_frame_longer_than_a_cycle_jumps_to_the_amplitude_of_the_last_completed_cycle()
    {
        var (w, shake) = Shaker();
        using var _ = w;
        // The limit on a frame's length is raised above 0.45 so that the long step below reaches
        // the shake uncut.
        w.world.time.maximumDeltaTime = 1f;
        shake.Shake();

        w.world.Step(0.45f);

        // 0.45 seconds hold two whole cycles of 0.2, which leaves an amplitude of 0.2 * (1 - 2/5)
        // = 0.12. The remaining 0.05 is a quarter cycle, where the sine is 1, so X is 1 + 0.12.
        Assert.Equal(2, shake.curCycle);
        Assert.Equal(0.12f, shake.curPositonShake.X, 4);
        Assert.Equal(1.12f, shake.transform.localPosition.X, 3);
    }

    [Fact]
    public void Shaking_again_during_a_shake_changes_nothing()
    {
        var (w, shake) = Shaker();
        using var _ = w;
        shake.Shake();
        w.Step(20);
        int cycle = shake.curCycle;
        float time = shake.curTime;

        shake.Shake();

        // No frame runs between the two readings, so a difference could come only from the second
        // call.
        Assert.Equal(cycle, shake.curCycle);
        Assert.Equal(time, shake.curTime);
    }

    [Fact]
    public void A_rig_without_a_target_stays_put_and_a_rig_with_one_keeps_its_offset()
    {
        using var w = new HeadlessWorld();
        var lonely = new GameObject("Lonely").AddComponent<SmoothFollow2>();
        lonely.transform.position = new Vector3(1f, 2f, 3f);
        var runner = new GameObject("Runner");
        var rig = new GameObject("Rig");
        rig.transform.position = new Vector3(0f, 5f, -8f);
        var follow = rig.AddComponent<SmoothFollow2>();
        follow.target = runner.transform;
        // This step lets the rig take up its offset of (0, 5, -8) while the runner is still at the
        // origin.
        w.Step();

        runner.transform.position = new Vector3(0f, 0f, 10f);
        w.Step(120);

        Assert.Equal(new Vector3(1f, 2f, 3f), lonely.transform.position);
        // With the runner at Z 10 the kept offset puts the rig at Z 10 - 8 = 2. The tolerance
        // allows for an approach that closes in gradually.
        Assert.True(Vector3.Distance(new Vector3(0f, 5f, 2f), rig.transform.position) < 1e-3f);
    }

    [Fact]
    public void A_scripted_move_suspends_following_and_keeps_facing_the_moving_target()
    {
        using var w = new HeadlessWorld();
        var runner = new GameObject("Runner");
        var rig = new GameObject("Rig");
        rig.transform.position = new Vector3(0f, 5f, -8f);
        var follow = rig.AddComponent<SmoothFollow2>();
        follow.target = runner.transform;
        w.Step();

        follow.MoveAndLooKAt(new Vector3(-6f, 5f, 0f));
        for (int i = 0; i < 30; i++)
        {
            runner.transform.position += new Vector3(0f, 0f, 0.1f);
            w.Step();
            var toTarget = Vector3.Normalize(runner.transform.position + Vector3.UnitY * 3f - rig.transform.position);
            // The facing was set in this frame's update, before the move of the frame's tween.
            Assert.True(Vector3.Dot(rig.transform.forward, toTarget) > 0.99f);
        }
        w.Step(40);

        Assert.True(Vector3.Distance(new Vector3(-6f, 5f, 0f), rig.transform.position) < 1e-4f);
        Assert.False(follow.moveAndLook);
        // Following stays suspended after the move has ended; only the looking is switched off.
        Assert.True(follow.cancelFollow);
    }
}
