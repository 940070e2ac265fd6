/*
 * Checks how a Rigidbody turns forces, gravity and its kinematic flag into velocity and position
 * as the headless world is stepped. Each test builds its bodies with Body, sets flags or queues
 * forces, steps the world and then reads the outcome. The world is a field of the test class,
 * which xUnit constructs anew for each case, so bodies from one case are not there to disturb the
 * next, and Dispose ends it.
 */
using System.Numerics;

namespace Engine.Tests.WorldSystems;

public class RigidbodyTests : IDisposable
{
    readonly HeadlessWorld w = new();

    public void Dispose() => w.Dispose();

    Rigidbody Body(Vector3 position, float mass = 1f, bool gravity = false)
    {
        var go = new GameObject("Body");
        go.transform.position = position;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        return rb;
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.5f)]          // 10 N / 2 kg × 0.1 s
    [InlineData(ForceMode.Acceleration, 1f)]     // 10 m/s² × 0.1 s
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s / 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Each_force_mode_changes_velocity_for_one_step(ForceMode mode, float expectedSpeed)
    {
        var rb = Body(new Vector3(0, 5, 0), mass: 2f);
        rb.AddForce(new Vector3(0, 0, 10), mode);
        w.world.Step(0.1f);
        Assert.Equal(expectedSpeed, rb.velocity.Z, 4);
        // The step updates velocity before position, so the body already moves at its new speed:
        // in the Force case 0.5 × 0.1 gives 0.05 after one step.
        Assert.Equal(expectedSpeed * 0.1f, rb.transform.position.Z, 4);
        // A second step with no new force must leave the speed alone. Were the force kept, the
        // Force case would read 1.0 here instead of 0.5.
        w.world.Step(0.1f);
        Assert.Equal(expectedSpeed, rb.velocity.Z, 4);
    }

    [Fact]
    public void A_kinematic_body_ignores_forces_and_gravity()
    {
        var rb = Body(new Vector3(0, 3, 0), gravity: true);
        rb.isKinematic = true;
        rb.AddForce(new Vector3(0, 0, 300), ForceMode.Impulse);
        w.Step(30);
        Assert.Equal(new Vector3(0, 3, 0), rb.transform.position);
        Assert.Equal(Vector3.Zero, rb.velocity);
    }

    [Fact]
    public void Forces_given_while_kinematic_are_not_stored_for_later()
    {
        var rb = Body(new Vector3(0, 3, 0));
        rb.isKinematic = true;
        rb.AddForce(new Vector3(0, 0, 300), ForceMode.Impulse);
        // This step has to run while the body is still kinematic. A kept impulse would show up
        // after the switch as a speed of 300, since the mass is 1.
        w.Step();
        rb.isKinematic = false;
        w.Step();
        Assert.Equal(Vector3.Zero, rb.velocity);
    }

    [Fact]
    public void A_loose_body_falls_and_rests_on_the_ground_by_its_collider()
    {
        var rb = Body(new Vector3(0, 4, 0), gravity: true);
        rb.gameObject.AddComponent<BoxCollider>().size = new Vector3(1, 1, 1);
        w.Step(10);
        Assert.True(rb.velocity.Y < 0f && rb.transform.position.Y < 4f, "it should be falling");
        w.Step(120);
        // The box is 1 high and centred on the body, so its underside meets the ground at y = 0
        // when the origin is at 0.5.
        Assert.Equal(0.5f, rb.transform.position.Y, 3);
        Assert.Equal(0f, rb.velocity.Y);
    }

    [Fact]
    public void A_body_without_colliders_rests_with_its_origin_on_the_ground()
    {
        var rb = Body(new Vector3(0, 1, 0), gravity: true);
        rb.velocity = new Vector3(0, 0, 0);
        w.Step(120);
        Assert.Equal(0f, rb.transform.position.Y, 4);
    }

    [Fact]
    public void An_upward_acceleration_lifts_regardless_of_mass()
    {
        var light = Body(new Vector3(-2, 1, 0), mass: 1f);
        var heavy = Body(new Vector3(2, 1, 0), mass: 50f);
        light.AddForce(new Vector3(0, 3, 0), ForceMode.Acceleration);
        heavy.AddForce(new Vector3(0, 3, 0), ForceMode.Acceleration);
        w.Step();
        // With masses of 1 and 50, a force divided by mass would leave the heavy body fifty times
        // slower, so equal speeds show that mass plays no part.
        Assert.Equal(light.velocity.Y, heavy.velocity.Y, 5);
        Assert.True(light.velocity.Y > 0f);
    }

    [Fact]
    public void Copies_of_a_body_move_on_their_own()
    {
        var rb = Body(new Vector3(0, 2, 0));
        var copy = EngineObject.Instantiate(rb.gameObject).GetComponent<Rigidbody>()!;
        // The push comes after the copying, so a velocity on the first body could only come from
        // state the two share.
        copy.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        w.Step();
        Assert.Equal(Vector3.Zero, rb.velocity);
        Assert.Equal(1f, copy.velocity.X, 4);
    }
}
