/*
 * Checks what a copy owns, what it shares and where it ends up, for templates loaded from JSON and
 * for trees built in code. Tower and Town are written to a temporary content folder before the
 * world opens on it; Tuned is the component whose fields carry the references, lists, plain data
 * and asset under test. The tests compare by identity where ownership matters and by value
 * elsewhere. Vectors that come out of rotation or parenting arithmetic are compared through
 * VectorComparer, which tolerates rounding.
 */
using System.Numerics;

namespace Engine.Tests.Content;

/// <summary>Copies of templates and live trees: internal references follow the copy, external ones stay.</summary>
public class InstantiateTests : IDisposable
{
    /// <summary>
    /// Tower refers to its own parts by path, with "." for the root. Town nests two Towers, the
    /// second with its own name and position.
    /// </summary>
    readonly TempContent content = new TempContent()
        .Resource("Props/Tower.json", """
            {
              "name": "Tower", "position": [5, 0, 0],
              "components": [ { "type": "Tuned", "speed": 2.5, "target": "Top/Flag", "root": ".",
                                "points": ["Top", "Top/Flag"], "tint": "#FF000080", "turn": [0, 90, 0],
                                "data": { "level": 3, "steps": [0.5, 1.5] }, "notes": "Texts/Notes" } ],
              "children": [ { "name": "Top", "position": [0, 10, 0], "children": [ { "name": "Flag" } ] } ]
            }
            """)
        .Resource("Props/Town.json", """
            { "name": "Town", "children": [ { "template": "Props/Tower" }, { "template": "Props/Tower", "name": "East", "position": [-3, 0, 0] } ] }
            """)
        .Resource("Texts/Notes.txt", "tall");
    readonly HeadlessWorld w;

    public InstantiateTests() => w = new HeadlessWorld(content.root);

    public void Dispose()
    {
        w.Dispose();
        content.Dispose();
    }

    [Fact]
    public void A_template_never_runs_and_each_copy_is_its_own_tree_with_its_references_remapped()
    {
        var template = Resources.Load<GameObject>("Props/Tower")!;
        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        w.Step();

        var ta = a.GetComponent<Tuned>()!;
        var tb = b.GetComponent<Tuned>()!;
        // Awake counts its calls: zero here and one on the copy show that copies start while the
        // template stays dormant.
        Assert.Equal(0, template.GetComponent<Tuned>()!.awakes);
        Assert.Equal(1, ta.awakes);
        Assert.Same(a.transform.Find("Top/Flag"), ta.target);
        Assert.Same(a, ta.root);
        Assert.Equal(new[] { a.transform.Find("Top"), a.transform.Find("Top/Flag") }, ta.points);
        // The second copy points at its own flag, so remapping must start afresh for each
        // Instantiate call.
        Assert.Same(b.transform.Find("Top/Flag"), tb.target);
        Assert.NotSame(ta.data, tb.data);
        // The list inside the data must be copied too; sharing it would let one instance edit the
        // template.
        Assert.NotSame(ta.data.steps, template.GetComponent<Tuned>()!.data.steps);
        Assert.Equal(new[] { 0.5f, 1.5f }, ta.data.steps);
        // Assets are shared, not copied.
        Assert.Same(template.GetComponent<Tuned>()!.notes, ta.notes);
        Assert.Equal("tall", ta.notes!.text);
        Assert.Equal(2.5f, ta.speed);
        // The last pair of #FF000080 is alpha: hex 80 is 128, giving 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), ta.tint);
        Assert.Equal(new Vector3(5, 10, 0), a.transform.Find("Top")!.position);
        // A turn of 90 degrees about Y carries +Z to +X, up to a small rounding error.
        Assert.Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, ta.turn), new VectorComparer());

        // Writing through one copy must leave the other at the 3 read from the content.
        ta.data.level = 99;
        Assert.Equal(3, tb.data.level);
    }

    [Fact]
    public void Instantiating_a_live_tree_keeps_references_that_point_outside_it()
    {
        var outside = new GameObject("Outside");
        var original = new GameObject("Original");
        var child = new GameObject("Child");
        child.transform.SetParent(original.transform);
        var tuned = original.AddComponent<Tuned>();
        tuned.target = child.transform;
        tuned.root = outside;
        tuned.data.next = tuned.data; // a cycle in plain data
        original.transform.position = new Vector3(1, 2, 3);

        // Given a component, Instantiate copies the object tree around it and returns the matching
        // component of the copy.
        var copy = EngineObject.Instantiate(tuned, new Vector3(7, 0, 0), Quaternion.Identity);

        Assert.NotSame(tuned, copy);
        Assert.Same(copy.transform.Find("Child"), copy.target);
        Assert.Same(outside, copy.root);
        // The cycle closes within the copy: next leads to the copied data, not back to the source.
        // A copier that did not remember what it had already copied would never finish here.
        Assert.Same(copy.data, copy.data.next);
        Assert.NotSame(tuned.data, copy.data);
        Assert.Equal(new Vector3(7, 0, 0), copy.transform.position);
        Assert.Equal(new Vector3(1, 2, 3), original.transform.position);
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_its_local_or_its_world_placement_as_asked()
    {
        var template = Resources.Load<GameObject>("Props/Tower")!;
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector3(0, 0, 100);

        var local = EngineObject.Instantiate(template, parent.transform);
        var world = EngineObject.Instantiate(template, parent.transform, worldPositionStays: true);

        // The template's (5, 0, 0) is kept as a local position, so the parent's 100 along Z is
        // added to it.
        Assert.Equal(new Vector3(5, 0, 100), local.transform.position, new VectorComparer());
        // Here (5, 0, 0) is kept as the world position, though the object still hangs under the
        // parent.
        Assert.Equal(new Vector3(5, 0, 0), world.transform.position, new VectorComparer());
        Assert.Same(parent.transform, world.transform.parent);
    }

    [Fact]
    public void A_template_node_keeps_the_template_name_unless_it_gives_one_and_takes_its_own_placement()
    {
        var town = Resources.Load<GameObject>("Props/Town")!;
        Assert.Equal(new[] { "Tower", "East" }, town.transform.Children.Select(c => c.gameObject.name));
        var east = town.transform.Find("East")!;
        // The node's own position replaces the (5, 0, 0) of Tower; the two are not added.
        Assert.Equal(new Vector3(-3, 0, 0), east.localPosition);
        // References inside the nested copy point into it, not into the Tower template.
        Assert.Same(east.Find("Top/Flag"), east.GetComponent<Tuned>()!.target);
    }

    [Fact]
    public void Instantiating_a_destroyed_object_is_a_clear_error()
    {
        var go = new GameObject("Gone");
        EngineObject.Destroy(go);
        // The step lets the destruction take effect before the copy is attempted.
        w.Step();
        var e = Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(go));
        Assert.Contains("destroyed", e.Message);
    }

    sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-5f;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
