/*
 * Feeds touches into a HeadlessWorld and checks how PlayerMovePart turns them into sideways steps
 * along X while the runner advances along Z. The constructor makes one runner that may move, in a
 * lane from -1 to 1.5. A test places fingers with Finger and then steps, so a drag is the change
 * of place between two frames. The last two tests vary PlayerMoveMethod, first with real swipes
 * and then by calling OnHorMove directly.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Race;

public class SideMoveTests : IDisposable
{
    readonly HeadlessWorld w = new();
    readonly PlayerMovePart move;

    public SideMoveTests()
    {
        var runner = new GameObject("Runner");
        move = runner.AddComponent<PlayerMovePart>();
        move.isShowLog = false;
        move.CanMove = true;
        move.MinX = -1f;
        move.MaxX = 1.5f;
    }

    public void Dispose() => w.Dispose();

    Vector3 position => move.transform.position;

    /// <summary>
    /// Gives the finger its place for the next Step; using the same id again continues the same
    /// drag.
    /// </summary>
    void Finger(int id, float x, float y = 400f, bool ended = false) => w.world.input.InjectTouch(id, new Vector2(x, y), ended);

    [Fact]
    public void A_finger_moving_ten_pixels_right_steps_at_the_speed_it_earns()
    {
        move.MoveSpeed = 0f;
        // The first touch only sets the starting place; the step is earned by the change in the
        // second frame, 25 / 60 = 0.4167 units.
        Finger(0, 300f);
        w.Step();
        Finger(0, 310f);
        w.Step();

        Assert.Equal(25f, move.HorMoveSpeed, 4);
        Assert.Equal(25f / 60f, position.X, 4);
    }

    [Fact]
    public void A_drag_with_two_fingers_moves_nothing_sideways_while_the_runner_runs_on()
    {
        Finger(0, 300f);
        Finger(1, 500f);
        w.Step();
        for (int i = 1; i <= 10; i++)
        {
            Finger(0, 300f + i * 20f);
            Finger(1, 500f - i * 20f);
            w.Step();
        }

        Assert.Equal(0f, position.X);
        // One frame to put the fingers down and ten of dragging, at a forward speed of 5: 11 * 5 /
        // 60 = 0.917.
        Assert.Equal(11 * 5f / 60f, position.Z, 3);
    }

    [Fact]
    public void A_held_still_finger_takes_no_step_and_keeps_the_last_speed()
    {
        Finger(0, 300f);
        w.Step();
        Finger(0, 320f);
        w.Step();
        float x = position.X, speed = move.HorMoveSpeed;

        // Nothing is injected here, so the finger stays down at 320 and its change per frame is
        // zero.
        w.Step(5);

        Assert.Equal(x, position.X);
        Assert.Equal(speed, move.HorMoveSpeed);
    }

    [Fact]
    public void A_vertical_drag_moves_nothing_sideways()
    {
        Finger(0, 300f, 400f);
        w.Step();
        Finger(0, 300f, 480f);
        w.Step();

        Assert.Equal(0f, position.X);
    }

    [Fact]
    public void With_click_start_the_first_press_starts_the_runner_and_already_moves_it()
    {
        move.CanMove = false;
        move.ClickStart = true;
        int started = 0;
        move.StartMove = () => started++;
        // Three frames without a press show that the runner really waits before the click is
        // tested.
        w.Step(3);
        Assert.Equal(0f, position.Z);

        w.world.input.InjectPointerDown(new Vector2(300f, 400f));
        w.Step();

        Assert.Equal(1, started);
        Assert.True(move.CanMove);
        // A full frame of running, 5 / 60, in the very frame of the press: the start must not cost
        // a frame.
        Assert.Equal(5f / 60f, position.Z, 4);
    }

    /// <summary>
    /// Taken from the enum itself, so a newly added method is put through the lane test without a
    /// change here.
    /// </summary>
    public static TheoryData<PlayerMoveMethod> Methods() => new(Enum.GetValues<PlayerMoveMethod>());

    [Theory]
    [MemberData(nameof(Methods))]
    public void The_runner_never_leaves_its_lane_whichever_way_a_step_is_applied(PlayerMoveMethod method)
    {
        move.HorMoveMethod = method;
        // Starting off centre gives the last check a value to compare with; a method that never
        // moved the runner would otherwise pass the range checks.
        move.transform.position = new Vector3(0.2f, 0f, 0f);
        // Fast swipes far beyond both edges, back and forth.
        float x = 375f;
        Finger(0, x);
        w.Step();
        foreach (int direction in new[] { 1, -1, 1, -1 })
            for (int i = 0; i < 30; i++)
            {
                x += direction * 90f;
                Finger(0, x);
                w.Step();
                Assert.InRange(position.X, move.MinX, move.MaxX);
            }

        Assert.NotEqual(0.2f, position.X);
    }

    [Theory]
    [InlineData(PlayerMoveMethod.SetPos, 1f, 0.5f)]
    [InlineData(PlayerMoveMethod.Translate, 1f, 0.5f)]
    [InlineData(PlayerMoveMethod.MoveTowards, 1f, 0.5f)]
    [InlineData(PlayerMoveMethod.Lerp, 1f, 0.25f)]
    [InlineData(PlayerMoveMethod.SmoothDamp, 1f, 0.2794f)]
    [InlineData(PlayerMoveMethod.SetPos, -1f, -0.5f)]
    public void A_step_goes_the_way_its_method_says(PlayerMoveMethod method, float direction, float expectedX)
    {
        // HorMoveSpeed 30 over a frame of 1/60 s: a full step is half a unit, a lerp goes half of that.
        move.HorMoveMethod = method;
        move.HorMoveSpeed = 30f;
        // Keeps the frame's own update from moving the runner, while the step still sets the frame
        // time that the direct call uses.
        move.CanMove = false;
        w.Step();
        move.OnHorMove(new Vector3(direction, 0f, 0f));

        Assert.Equal(expectedX, position.X, 4);
    }
}
