/*
 * Checks transform arithmetic: Euler angles, world and local values, parenting, LookAt, Translate
 * and lookups by path. Most tests place a few objects in a headless world, set some values and
 * read others back, with Near and SameRotation absorbing rounding. Positions and rotations are
 * read without stepping the world; only destruction needs a step to take effect.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class TransformTests : IDisposable
{
    readonly HeadlessWorld w = new();

    public void Dispose() => w.Dispose();

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compared by the angle between them and not by component, since a quaternion and its negative
    /// describe the same rotation.
    /// </summary>
    static void SameRotation(Quaternion expected, Quaternion actual)
        => Assert.True(Rotations.Angle(expected, actual) < 0.05f, $"expected {expected}, got {actual}");

    // Left-handed: each positive turn follows the left-hand rule about its axis.
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]   // yaw +90: forward turns to the right
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]  // pitch +90: forward tips down
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]   // roll +90: right turns to up
    [InlineData(0, -90, 0, 0, 0, 1, -1, 0, 0)]
    public void Euler_turns_follow_the_left_handed_convention(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        // The object has no parent, so only its own rotation acts on the direction.
        var go = new GameObject("a");
        go.transform.eulerAngles = new Vector3(ex, ey, ez);
        Near(new Vector3(rx, ry, rz), go.transform.TransformDirection(new Vector3(vx, vy, vz)));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-20, 200, 10)]
    [InlineData(89, 10, 0)]
    [InlineData(90, 30, 0)]
    [InlineData(0, 180, 180)]
    public void Euler_angles_read_back_as_the_same_rotation(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        // Compares rotations, not angles, because several triples can name one rotation: 200 is
        // also -160, and (0, 180, 180) is the same turn as (180, 0, 0). At a pitch of 90, yaw and
        // roll turn about the same axis, so they cannot be told apart when read back.
        SameRotation(q, Rotations.FromEuler(Rotations.ToEuler(q)));
    }

    [Fact]
    public void World_and_local_values_round_trip_through_a_rotated_scaled_parent()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 5);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        // With false the local values are left as they are, not recomputed to hold the world
        // placement.
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);

        // One unit forward of a parent turned right and doubled is two units along +x.
        Near(new Vector3(12, 0, 5), child.position);
        Near(Vector3.UnitX, child.forward);
        Near(child.position, parent.TransformPoint(child.localPosition));
        // The way back must undo position, rotation and scale in reverse order to return the same
        // point.
        Near(new Vector3(3, 4, 5), parent.InverseTransformPoint(parent.TransformPoint(new Vector3(3, 4, 5))));

        // Setting a world position has to be turned into a local one. The offset (-10, 1, -5) is
        // turned back by 90 degrees to (5, 1, -10) and halved to (2.5, 0.5, -5).
        child.position = new Vector3(0, 1, 0);
        Near(new Vector3(0, 1, 0), child.position);
        child.rotation = Rotations.FromEuler(0, 45, 0);
        SameRotation(Rotations.FromEuler(0, 45, 0), child.rotation);
        // The parent already contributes a yaw of 90, so a world yaw of 45 leaves 45 - 90 = -45
        // for the child.
        SameRotation(Rotations.FromEuler(0, -45, 0), child.localRotation);
    }

    [Fact]
    public void A_cached_world_matrix_follows_a_moved_ancestor()
    {
        var grand = new GameObject("g").transform;
        var parent = new GameObject("p").transform;
        var child = new GameObject("c").transform;
        parent.SetParent(grand);
        child.SetParent(parent);
        child.localPosition = new Vector3(1, 0, 0);
        // This read makes sure a world matrix has been worked out before the ancestor moves;
        // without it there would be no stale value to catch.
        Near(new Vector3(1, 0, 0), child.position);
        int version = child.version;

        // Moves the grandparent, so the change has to pass through the untouched parent to reach
        // the child.
        grand.position = new Vector3(0, 0, 7);

        Near(new Vector3(1, 0, 7), child.position);
        Assert.NotEqual(version, child.version);
    }

    [Fact]
    public void SetParent_keeps_the_world_placement_or_the_local_one_as_asked()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(0, 5, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        var kept = new GameObject("kept").transform;
        kept.position = new Vector3(1, 1, 1);
        var local = new GameObject("local").transform;
        local.position = new Vector3(1, 1, 1);

        kept.SetParent(parent, true);
        local.SetParent(parent, false);

        Near(new Vector3(1, 1, 1), kept.position);
        SameRotation(Quaternion.Identity, kept.rotation);
        Near(new Vector3(1, 1, 1), local.localPosition);
        // The local (1, 1, 1) turned by a yaw of 90 becomes (1, 1, -1), and the parent's height of
        // 5 lifts it to (1, 6, -1).
        Near(new Vector3(1, 6, -1), local.position);
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_its_own_descendant()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        // Accepting this would close a loop between a and b, and a walk up the parents would never
        // end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void LookAt_turns_forward_towards_the_target_with_up_kept_up()
    {
        var t = new GameObject("eye").transform;
        t.position = new Vector3(1, 0, 1);

        t.LookAt(new Vector3(4, 0, 1));
        // From (1, 0, 1) the target lies 3 units along +x, which is a yaw of 90.
        Near(Vector3.UnitX, t.forward);
        Assert.Equal(90f, t.eulerAngles.Y, 2);

        t.LookAt(new Vector3(1, 3, 4));
        // The offset is now (0, 3, 3), so forward tips up by 45 degrees.
        Near(Vector3.Normalize(new Vector3(0, 1, 1)), t.forward);
        // Up leans back with the pitch, to a Y of about 0.71, while right stays level: there is no
        // roll.
        Assert.True(t.up.Y > 0.5f && MathF.Abs(t.right.Y) < 1e-5f);
    }

    [Fact]
    public void Translate_moves_along_own_axes_or_world_axes()
    {
        var t = new GameObject("a").transform;
        t.eulerAngles = new Vector3(0, 90, 0);
        t.Translate(new Vector3(0, 0, 2));
        // Own axes are the default. After a yaw of 90 the object's forward is world +x, so the
        // move lands on x.
        Near(new Vector3(2, 0, 0), t.position);
        t.Translate(new Vector3(0, 0, 2), Space.World);
        Near(new Vector3(2, 0, 2), t.position);
    }

    [Fact]
    public void Find_walks_a_path_of_child_names_and_misses_destroyed_children()
    {
        var root = new GameObject("root").transform;
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.SetParent(root);
        b.SetParent(a);

        Assert.Same(b, root.Find("a/b"));
        Assert.Same(a, root.Find("a"));
        Assert.Null(root.Find("a/c"));
        // Transform.Find starts at the direct children, so a grandchild is not found by its bare
        // name.
        Assert.Null(root.Find("b"));
        Assert.Same(b.gameObject, GameObject.Find("root/a/b"));
        // GameObject.Find accepts a path starting at any depth, while a leading slash ties it to a
        // root. Since "a" sits under "root", "/a/b" finds nothing.
        Assert.Same(b.gameObject, GameObject.Find("a/b"));
        Assert.Null(GameObject.Find("/a/b"));

        EngineObject.Destroy(b.gameObject);
        w.Step();
        Assert.Null(root.Find("a/b"));
        // The destroyed child must leave its parent's list too, not just fail the lookup.
        Assert.Equal(0, a.childCount);
    }
}
