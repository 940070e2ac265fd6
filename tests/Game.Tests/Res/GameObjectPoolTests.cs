/*
 * Takes instances from a GameObjectPool with Get, gives them back with Pool or PoolAll, and checks
 * which object comes out next and in what state. xUnit builds the class anew for each test, so
 * content folder, world and pool are fresh each time. The constructor starts the world on the
 * folder before loading the template from it, and Dispose closes the world before the folder is
 * deleted.
 */
using System.Numerics;
using Engine;
using QenFW.Res;

namespace Game.Tests.Res;

public class GameObjectPoolTests : IDisposable
{
    readonly ResContent content = new ResContent().WithBox("Env/Block");
    readonly ResWorld w;
    readonly GameObjectPool pool;

    public GameObjectPoolTests()
    {
        w = new ResWorld(content.path);
        pool = new GameObjectPool("Block", Resources.Load<GameObject>("Env/Block")!);
    }

    public void Dispose()
    {
        w.Dispose();
        content.Dispose();
    }

    [Fact]
    public void An_empty_pool_makes_a_new_active_instance_under_the_parent()
    {
        var parent = new GameObject("Parent").transform;
        parent.position = new Vector3(5, 0, 0);

        var made = pool.Get(parent)!;

        Assert.Same(parent, made.transform.parent);
        Assert.True(made.activeSelf);
        // The world position equals the parent's (5, 0, 0), so a new instance sits at no offset
        // from its parent.
        Assert.Equal(new Vector3(5, 0, 0), made.transform.position);
        Assert.Equal(30, pool.Max);
    }

    [Fact]
    public void A_returned_instance_comes_back_inactive_under_the_new_parent_keeping_its_world_place()
    {
        var first = pool.Get(null)!;
        first.transform.position = new Vector3(1, 2, 3);
        var newParent = new GameObject("Other").transform;
        newParent.position = new Vector3(10, 0, 0);

        pool.Pool(first);
        Assert.False(first.activeSelf);
        var again = pool.Get(newParent);

        Assert.Same(first, again);
        // Unlike a newly made instance, a reused one is still inactive when handed out, so the
        // caller has to activate it.
        Assert.False(again!.activeSelf);
        Assert.Same(newParent, again.transform.parent);
        // Under a parent at (10, 0, 0), keeping world place (1, 2, 3) means the local position
        // becomes (-9, 2, 3).
        Assert.Equal(new Vector3(1, 2, 3), again.transform.position);
    }

    [Fact]
    public void The_last_instance_returned_is_the_first_handed_out()
    {
        var made = Enumerable.Range(0, 3).Select(_ => pool.Get(null)!).ToList();
        foreach (var go in made) pool.Pool(go);

        var handedOut = Enumerable.Range(0, 3).Select(_ => pool.Get(null)).ToList();

        Assert.Equal(made.AsEnumerable().Reverse(), handedOut);
    }

    [Fact]
    public void A_full_pool_destroys_what_is_returned_instead_of_growing()
    {
        pool.Max = 1;
        var kept = pool.Get(null)!;
        var extra = pool.Get(null)!;

        pool.Pool(kept);
        pool.Pool(extra);
        w.Step();

        Assert.Equal(1, pool.Count);
        // Both variables still hold references. The comparison goes through the engine's own
        // equality, which counts a destroyed object as null; Assert.Null would look at the bare
        // reference.
        Assert.True(kept != null);
        Assert.True(extra == null);
    }

    [Fact]
    public void An_instance_returned_twice_is_stored_once()
    {
        var go = pool.Get(null)!;

        pool.Pool(go);
        pool.Pool(go);

        Assert.Equal(1, pool.Count);
        Assert.Same(go, pool.Get(null));
        // The first Get emptied the pool, so this one makes a new object; a double entry would
        // hand go to two owners.
        Assert.NotSame(go, pool.Get(null));
    }

    [Fact]
    public void An_instance_destroyed_while_stored_is_skipped()
    {
        var survivor = pool.Get(null)!;
        var doomed = pool.Get(null)!;
        pool.Pool(survivor);
        pool.Pool(doomed);

        EngineObject.Destroy(doomed);
        w.Step();

        // The doomed instance was returned last and would come out first, so getting the survivor
        // shows the dead entry was passed over.
        Assert.Same(survivor, pool.Get(null));
    }

    [Fact]
    public void Components_and_lists_of_them_go_back_by_their_objects()
    {
        var a = pool.Get<MeshRenderer>(null)!;
        var b = pool.Get<MeshRenderer>(null)!;
        var c = pool.Get<MeshRenderer>(null)!;

        pool.Pool(a);
        pool.PoolAll(new List<MeshRenderer> { b, c });

        Assert.Equal(3, pool.Count);
        Assert.False(a.gameObject.activeSelf || b.gameObject.activeSelf || c.gameObject.activeSelf);
        // PoolAll stores in list order, which leaves c on top.
        Assert.Same(c.gameObject, pool.Get(null));
    }

    [Fact]
    public void The_typed_get_finds_the_component_or_adds_one()
    {
        var renderer = pool.Get<MeshRenderer>(null)!;
        // The box template carries a MeshRenderer but no Light, so this call takes the adding
        // branch.
        var added = pool.Get<Light>(null)!;

        Assert.Same(renderer.gameObject.GetComponent<MeshRenderer>(), renderer);
        Assert.Single(renderer.gameObject.GetComponents<MeshRenderer>());
        Assert.Same(added, added.gameObject.GetComponent<Light>());
    }
}
