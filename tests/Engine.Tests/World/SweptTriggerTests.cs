/*
 * Checks that a body in continuous mode reports the triggers it crosses between two steps, in path
 * order, while a body that was placed reports only those it ends up in. Make builds a named object
 * with a collider and a TriggerLog, and Runner and Volume turn it into a kinematic body or a
 * trigger. Tests usually step once to settle the starting place, move the runner, step again and
 * compare the logged events. That first step matters, because the sweep runs from the place the
 * body had before.
 */
using System.Numerics;

namespace Engine.Tests.WorldSystems;

/// <summary>A continuous body finds its triggers along the whole way it moved in a frame, in the order it met them.</summary>
public class SweptTriggerTests : IDisposable
{
    readonly HeadlessWorld w = new();

    public void Dispose() => w.Dispose();

    public enum Shape { Box, Sphere, Capsule, TurnedBox }

    /// <summary>
    /// The collider is solid here, and Volume makes it a trigger afterwards. The log is added for
    /// each shape, which is why Log can assume it is present.
    /// </summary>
    static GameObject Make(string name, Shape shape, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        switch (shape)
        {
            case Shape.Sphere: go.AddComponent<SphereCollider>().radius = 0.35f; break;
            case Shape.Capsule: go.AddComponent<CapsuleCollider>().radius = 0.35f; break;
            case Shape.TurnedBox:
                // Turned by 45°, the 0.7 square reaches about 0.495 along x and z instead of 0.35,
                // so it meets a volume corner first.
                go.transform.eulerAngles = new Vector3(0, 45, 0);
                go.AddComponent<BoxCollider>().size = new Vector3(0.7f, 1, 0.7f);
                break;
            default: go.AddComponent<BoxCollider>().size = new Vector3(0.7f, 1, 0.7f); break;
        }
        go.AddComponent<TriggerLog>();
        return go;
    }

    static GameObject Runner(Shape shape, Vector3 position, CollisionDetectionMode mode = CollisionDetectionMode.Continuous)
    {
        var go = Make("Runner", shape, position);
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.collisionDetectionMode = mode;
        return go;
    }

    /// <summary>A road volume, 1 deep in z, 4 wide.</summary>
    static GameObject Volume(string name, float z, Shape shape = Shape.Box)
    {
        var go = Make(name, shape, new Vector3(0, 0, z));
        var collider = go.GetComponent<Collider>()!;
        collider.isTrigger = true;
        // Replaces the runner-sized dimensions that Make gave. The match is on collider type, so a
        // TurnedBox volume gets the wide box too and keeps its 45° turn.
        if (collider is BoxCollider box) box.size = new Vector3(4, 1, 1);
        if (collider is SphereCollider sphere) sphere.radius = 0.5f;
        if (collider is CapsuleCollider capsule) capsule.radius = 0.5f;
        return go;
    }

    static List<string> Log(GameObject go) => go.GetComponent<TriggerLog>()!.events;

    public static TheoryData<Shape, Shape> ShapePairs()
    {
        var data = new TheoryData<Shape, Shape>();
        // Four runner shapes against four volume shapes give 16 cases, so each pairing of shapes
        // goes through the sweep.
        foreach (var runner in new[] { Shape.Box, Shape.Sphere, Shape.Capsule, Shape.TurnedBox })
            foreach (var volume in new[] { Shape.Box, Shape.Sphere, Shape.Capsule, Shape.TurnedBox })
                data.Add(runner, volume);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapePairs))]
    public void A_volume_crossed_within_one_frame_is_entered_and_left_in_that_frame(Shape runnerShape, Shape volumeShape)
    {
        var runner = Runner(runnerShape, new Vector3(0, 0, -3));
        var volume = Volume("Road", 0f, volumeShape);
        // A control that makes the same jump in its own lane at x = 20. The volumes are at most 4
        // wide before turning, so neither runner can reach the other's.
        var discrete = Runner(runnerShape, new Vector3(20, 0, -3), CollisionDetectionMode.Discrete);
        Volume("Far", 0f, volumeShape).transform.position = new Vector3(20, 0, 0);
        // Settles both runners at z = -3, clear of the volumes. Without this step the jump would
        // be part of placing a new body, and there would be no way to sweep.
        w.Step();

        // The jump goes from -3 to 3, so the runner overlaps the volume at neither end and only
        // the path between them can find it.
        runner.transform.position += new Vector3(0, 0, 6);
        discrete.transform.position += new Vector3(0, 0, 6);
        w.Step();

        Assert.Equal(new[] { "enter Road", "exit Road" }, Log(runner));
        Assert.Equal(new[] { "enter Runner", "exit Runner" }, Log(volume));
        // Without the sweep the same jump steps over it.
        Assert.Empty(Log(discrete));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Enters_and_exits_arrive_in_the_order_the_path_meets_the_volumes(float direction)
    {
        // Made far side first, so neither the making nor the sorted order is the path's.
        foreach (var z in new[] { 8f, 6f, 4f, 2f }) Volume("V" + z * direction, z * direction);
        var runner = Runner(Shape.Capsule, Vector3.Zero);
        w.Step();

        // The path ends at the centre of the last volume, so that one is entered and not left:
        // three enter and exit pairs plus one enter make seven events. The sideways shift of 0.5
        // stays inside the volumes' half width of 2.
        runner.transform.position = new Vector3(0.5f, 0, 8 * direction);
        w.Step();

        Assert.Equal(
            new[] { "enter V" + 2 * direction, "exit V" + 2 * direction, "enter V" + 4 * direction, "exit V" + 4 * direction,
                    "enter V" + 6 * direction, "exit V" + 6 * direction, "enter V" + 8 * direction },
            Log(runner));
        // A step without movement must add nothing. Sweeping the old path again, or entering V8 a
        // second time, would raise the count above 7.
        w.Step();
        Assert.Equal(7, Log(runner).Count);
    }

    [Fact]
    public void Leaving_one_volume_and_entering_the_next_in_one_frame_keeps_the_path_order()
    {
        Volume("Behind", 0f);
        Volume("Ahead", 3f);
        var runner = Runner(Shape.Capsule, Vector3.Zero);
        w.Step();

        // The runner starts inside Behind, which the first step has already logged. With radius
        // 0.35 it leaves Behind at z = 0.85 and meets Ahead at 2.15, so the exit has to come
        // before the enter.
        runner.transform.position = new Vector3(0, 0, 3);
        w.Step();

        Assert.Equal(new[] { "enter Behind", "exit Behind", "enter Ahead" }, Log(runner));
    }

    [Fact]
    public void Trigger_hooks_read_how_far_along_the_movement_each_contact_began_and_ended()
    {
        Volume("Road", 2f);
        var runner = Runner(Shape.Capsule, Vector3.Zero);
        var times = runner.AddComponent<EventTimes>();
        w.Step();

        runner.transform.position = new Vector3(0, 0, 4);
        w.Step();

        // Radius 0.35 against faces at 1.5 and 2.5, on a way of 4.
        Assert.Equal(new[] { "enter", "exit" }, times.events.Select(e => e.what));
        // Contact begins when the centre is a radius short of the near face, (1.5 - 0.35) / 4 =
        // 0.2875 of the way, and ends a radius past the far face, 2.85 / 4 = 0.7125.
        Assert.Equal((1.5f - 0.35f) / 4f, times.events[0].time, 3);
        Assert.Equal((2.5f + 0.35f) / 4f, times.events[1].time, 3);
    }

    /// <summary>
    /// Ways for a body to get somewhere without travelling there: its own position is set, its
    /// collider comes on at the new place, or the body is added there.
    /// </summary>
    public enum Placing { BodyPosition, ColliderSwitchedOn, BodyAdded }

    [Theory]
    [InlineData(Placing.BodyPosition)]
    [InlineData(Placing.ColliderSwitchedOn)]
    [InlineData(Placing.BodyAdded)]
    public void A_placed_body_finds_only_what_it_stands_in(Placing how)
    {
        Volume("Passed", 2f);
        Volume("Landing", 6f);
        var runner = Runner(Shape.Capsule, Vector3.Zero);
        var body = runner.GetComponent<Rigidbody>()!;
        var collider = runner.GetComponent<Collider>()!;
        // The runner was built with a body, so it is taken off before the first step. The one
        // added later is then new and has no earlier place to sweep from.
        if (how == Placing.BodyAdded) EngineObject.Destroy(body);
        if (how == Placing.ColliderSwitchedOn) collider.enabled = false;
        w.Step();

        switch (how)
        {
            case Placing.BodyPosition:
                body.position = new Vector3(0, 0, 6);
                break;
            case Placing.ColliderSwitchedOn:
                // The transform moves while the collider is still off, so the collider comes on
                // already at z = 6 and the way there must not count.
                runner.transform.position = new Vector3(0, 0, 6);
                collider.enabled = true;
                break;
            case Placing.BodyAdded:
                runner.transform.position = new Vector3(0, 0, 6);
                var added = runner.AddComponent<Rigidbody>();
                added.isKinematic = true;
                added.collisionDetectionMode = CollisionDetectionMode.Continuous;
                break;
        }
        w.Step();

        // Passed lies at z = 2, on the straight line from 0 to 6, so a sweep from the old place
        // would have logged it.
        Assert.Equal(new[] { "enter Landing" }, Log(runner));
    }

    [Fact]
    public void Movement_after_a_placement_in_the_same_frame_is_swept_from_the_place()
    {
        Volume("Before", 2f);
        Volume("After", 8f);
        var runner = Runner(Shape.Capsule, Vector3.Zero);
        w.Step();

        // Order matters here: the placement goes to 6 and the += must then read that 6 to reach
        // 10. Only 6 to 10 is swept, which crosses After at 8 and leaves out Before at 2.
        runner.GetComponent<Rigidbody>()!.position = new Vector3(0, 0, 6);
        runner.transform.position += new Vector3(0, 0, 4);
        w.Step();

        Assert.Equal(new[] { "enter After", "exit After" }, Log(runner));
    }

    [Fact]
    public void A_loose_body_falling_fast_through_a_thin_volume_hears_it()
    {
        var floor = Volume("Floor", 0f);
        floor.transform.position = new Vector3(0, 5, 0);
        // The thin slab spans y = 4.9 to 5.1. The later step covers 30 × 0.2 = 6 units, far more
        // than the slab and the ball's 0.7 diameter together, so the ball could jump it without a
        // sweep.
        floor.GetComponent<BoxCollider>()!.size = new Vector3(4, 0.2f, 4);
        var ball = Make("Ball", Shape.Sphere, new Vector3(0, 8, 0));
        var body = ball.AddComponent<Rigidbody>();
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        body.useGravity = false;
        body.velocity = new Vector3(0, -30, 0);
        w.Step();

        w.world.Step(0.2f);

        Assert.Equal(new[] { "enter Floor", "exit Floor" }, Log(ball));
    }

    sealed class EventTimes : Script
    {
        public readonly List<(string what, float time)> events = new();

        /// <summary>
        /// The time is read inside the hook because it belongs to the event being delivered; the
        /// test gets a different value for the enter and the exit.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => events.Add(("enter", World.Current.physics.eventTime));
        protected internal override void OnTriggerExit(Collider other) => events.Add(("exit", World.Current.physics.eventTime));
    }
}
