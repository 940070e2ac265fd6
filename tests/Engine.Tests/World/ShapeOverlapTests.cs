using System.Numerics;

namespace Engine.Tests.WorldSystems;

public class ShapeOverlapTests : IDisposable
{
    readonly HeadlessWorld w = new();

    public void Dispose() => w.Dispose();

    public enum Shape { Box, Sphere, CapsuleY, CapsuleX }

    static Collider Make(Shape shape, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var go = new GameObject(shape.ToString());
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        go.transform.localScale = scale;
        switch (shape)
        {
            case Shape.Box: return go.AddComponent<BoxCollider>();
            case Shape.Sphere: return go.AddComponent<SphereCollider>();
            default:
                var c = go.AddComponent<CapsuleCollider>();
                c.direction = shape == Shape.CapsuleX ? 0 : 1;
                return c;
        }
    }

    // Unit shapes: box 1×1×1, sphere radius 0.5, capsule radius 0.5 height 2.
    public static TheoryData<Shape, Vector3, Vector3, Vector3, Shape, Vector3, bool> Cases => new()
    {
        { Shape.Box, Vector3.Zero, Vector3.Zero, Vector3.One, Shape.Box, new Vector3(0.99f, 0, 0), true },
        { Shape.Box, Vector3.Zero, Vector3.Zero, Vector3.One, Shape.Box, new Vector3(1.01f, 0, 0), false },
        // Turned 45°, a box reaches 0.707 along x: its corner touches a box at 1.2 but not at 1.3.
        { Shape.Box, Vector3.Zero, new Vector3(0, 45, 0), Vector3.One, Shape.Box, new Vector3(1.2f, 0, 0), true },
        { Shape.Box, Vector3.Zero, new Vector3(0, 45, 0), Vector3.One, Shape.Box, new Vector3(1.25f, 0, 0), false },
        // Scale stretches the box: 4 long in z.
        { Shape.Box, Vector3.Zero, Vector3.Zero, new Vector3(1, 1, 4), Shape.Box, new Vector3(0, 0, 2.4f), true },
        { Shape.Box, Vector3.Zero, Vector3.Zero, new Vector3(1, 1, 4), Shape.Box, new Vector3(0, 0, 2.6f), false },
        // Sphere off a box corner: 0.433 from the corner at 0.75 on each axis, 0.52 at 0.8.
        { Shape.Box, Vector3.Zero, Vector3.Zero, Vector3.One, Shape.Sphere, new Vector3(0.75f, 0.75f, 0.75f), true },
        { Shape.Box, Vector3.Zero, Vector3.Zero, Vector3.One, Shape.Sphere, new Vector3(0.8f, 0.8f, 0.8f), false },
        { Shape.Sphere, Vector3.Zero, Vector3.Zero, new Vector3(2, 1, 1), Shape.Sphere, new Vector3(1.45f, 0, 0), true },
        { Shape.Sphere, Vector3.Zero, Vector3.Zero, Vector3.One, Shape.Sphere, new Vector3(1.05f, 0, 0), false },
        // An upright capsule reaches y ±1; its side reaches ±0.5.
        { Shape.CapsuleY, Vector3.Zero, Vector3.Zero, Vector3.One, Shape.Sphere, new Vector3(0, 1.45f, 0), true },
        // Beside the top cap, inside the bounds of both: 1.03 from the cap centre.
        { Shape.CapsuleY, Vector3.Zero, Vector3.Zero, Vector3.One, Shape.Sphere, new Vector3(0.75f, 1.2f, 0), false },
        { Shape.CapsuleY, Vector3.Zero, Vector3.Zero, Vector3.One, Shape.Box, new Vector3(0.95f, 0.3f, 0), true },
        { Shape.CapsuleY, Vector3.Zero, Vector3.Zero, Vector3.One, Shape.Box, new Vector3(1.05f, 0.3f, 0), false },
        // A cap near a box edge: the cap centre (0, 0.5, 0) to the box edge at (0.45, 1, z) is 0.67 away.
        { Shape.CapsuleY, Vector3.Zero, Vector3.Zero, Vector3.One, Shape.Box, new Vector3(0.95f, 1.5f, 0), false },
        // A lying capsule above an upright one: the segments are y - 0.5 apart, the radii add to 1.
        { Shape.CapsuleY, Vector3.Zero, Vector3.Zero, Vector3.One, Shape.CapsuleX, new Vector3(0, 1.45f, 0), true },
        { Shape.CapsuleY, Vector3.Zero, Vector3.Zero, Vector3.One, Shape.CapsuleX, new Vector3(0, 1.55f, 0), false },
        // Turned on its side by the transform, a y capsule lies along x.
        { Shape.CapsuleY, Vector3.Zero, new Vector3(0, 0, 90), Vector3.One, Shape.Sphere, new Vector3(1.45f, 0, 0), true },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Shapes_overlap_as_placed_by_their_transforms(Shape a, Vector3 aPos, Vector3 aEuler, Vector3 aScale, Shape b, Vector3 bPos, bool overlap)
    {
        var ca = Make(a, aPos, aEuler, aScale);
        var cb = Make(b, bPos, Vector3.Zero, Vector3.One);
        Assert.Equal(overlap, ca.Overlaps(cb));
        Assert.Equal(overlap, cb.Overlaps(ca));
    }

    [Fact]
    public void Two_hundred_colliders_give_the_pairs_a_test_of_every_pair_gives()
    {
        var random = new Random(7);
        var colliders = new List<Collider>();
        for (int i = 0; i < 200; i++)
        {
            var shape = (Shape)random.Next(4);
            var pos = new Vector3(random.NextSingle() * 8 - 4, random.NextSingle() * 2, random.NextSingle() * 60);
            var euler = new Vector3(0, random.NextSingle() * 360, 0);
            var scale = new Vector3(0.5f + random.NextSingle() * 2, 1, 0.5f + random.NextSingle() * 3);
            var c = Make(shape, pos, euler, scale);
            c.isTrigger = random.Next(2) == 0;
            if (random.Next(3) == 0) c.gameObject.AddComponent<Rigidbody>().isKinematic = true;
            colliders.Add(c);
        }
        for (int round = 0; round < 3; round++)
        {
            w.Step();
            var expected = BruteForcePairs(colliders);
            var found = w.world.physics.TouchingPairs.Select(p => Key(p.a, p.b)).ToHashSet();
            Assert.True(expected.Count > 20, $"the layout should give a fair number of pairs, got {expected.Count}");
            Assert.Equal(expected.OrderBy(k => k), found.OrderBy(k => k));
            // Shuffle along z so the sweep order has to change.
            foreach (var c in colliders) c.transform.position += new Vector3(0, 0, random.NextSingle() * 20 - 10);
        }
    }

    static HashSet<(int, int)> BruteForcePairs(List<Collider> colliders)
    {
        var pairs = new HashSet<(int, int)>();
        for (int i = 0; i < colliders.Count; i++)
            for (int j = i + 1; j < colliders.Count; j++)
            {
                Collider a = colliders[i], b = colliders[j];
                bool trigger = a.isTrigger || b.isTrigger;
                bool body = a.attachedRigidbody is not null || b.attachedRigidbody is not null;
                if (trigger && body && a.Overlaps(b)) pairs.Add(Key(a, b));
            }
        return pairs;
    }

    static (int, int) Key(Collider a, Collider b) => a.instanceId < b.instanceId ? (a.instanceId, b.instanceId) : (b.instanceId, a.instanceId);
}
