/*
 * Tests two pools that copy a template object and keep returned items for reuse: UISimplePool,
 * where the item class is chosen at each GetItem call, and UISimplePool2, which is fixed to one
 * class. Items move from GetItem to Recycle and back in last in, first out order, with GetReady
 * run on each handout. Clear ends a pool's use: idle items are destroyed, items still out are
 * destroyed on return, and further requests throw.
 */
using Engine;
using QenFW;

namespace Game.Tests.UI;

public class UIPoolTests : IDisposable
{
    readonly UIWorld w = new();
    readonly Transform items;
    readonly GameObject template;

    public UIPoolTests()
    {
        w.WriteLayout("UI/Test/List");
        // The template is a child of the same Items transform that receives the copies, so it
        // counts among the children.
        var layout = EngineObject.Instantiate(Resources.Load<GameObject>("UI/Test/List")!, w.manager.RootCanvas!.transform);
        items = layout.transform.Find("Items")!;
        template = items.Find("Item")!.gameObject;
    }

    public void Dispose() => w.Dispose();

    public class Row : AbstractUISimplePoolObj
    {
        public int readied;
        /// <summary>
        /// Show is called here because the item itself has to switch on when handed out; TypedRow
        /// leaves it out, and its reused item stays inactive.
        /// </summary>
        public override void GetReady()
        {
            readied++;
            Show();
        }
    }

    public class OtherRow : AbstractUISimplePoolObj { }

    public class TypedRow : AbstractUISimplePoolObj2
    {
        public int readied;
        public override void GetReady() => readied++;
    }

    [Fact]
    public void Items_are_copies_of_the_switched_off_template_and_come_back_last_in_first_out()
    {
        var pool = new UISimplePool(template, items);
        Assert.False(template.activeSelf);

        var made = new[] { pool.GetItem<Row>(), pool.GetItem<Row>(), pool.GetItem<Row>() };
        Assert.All(made, r => Assert.Same(items, r.transform.parent));
        Assert.All(made, r => Assert.True(r.gameObject.activeSelf));
        Assert.All(made, r => Assert.Same(pool, r.pool));

        made[0].Recycle();
        made[1].Recycle();
        pool.Recycle(made[2]);
        Assert.All(made, r => Assert.False(r.gameObject.activeSelf));

        var again = new[] { pool.GetItem<Row>(), pool.GetItem<Row>(), pool.GetItem<Row>() };
        // Returned in the order 0, 1, 2, the items come back as 2, 1, 0.
        Assert.Equal(new[] { made[2], made[1], made[0] }, again);
        // Two calls per row: one for the first handout and one for the reuse.
        Assert.All(again, r => Assert.Equal(2, r.readied));
        // Three copies plus the template make four, so the second round created nothing.
        Assert.Equal(4, items.childCount);
    }

    [Fact]
    public void An_idle_item_of_another_class_is_an_invalid_cast()
    {
        var pool = new UISimplePool(template, items);
        // The idle OtherRow is next in line, and the pool throws instead of skipping it or making
        // a new Row.
        pool.GetItem<OtherRow>().Recycle();

        var error = Assert.Throws<InvalidCastException>(() => pool.GetItem<Row>());
        Assert.Contains("OtherRow", error.Message);
    }

    [Fact]
    public void After_clearing_idle_items_are_destroyed_returning_ones_too_and_nothing_new_can_be_made()
    {
        var pool = new UISimplePool(template, items);
        var idle = pool.GetItem<Row>();
        var outstanding = pool.GetItem<Row>();
        idle.Recycle();

        pool.Clear();
        outstanding.Recycle();
        // Destruction is checked after a frame has passed.
        w.Step();

        Assert.True(idle.isDestroyed);
        Assert.True(outstanding.isDestroyed);
        Assert.Throws<InvalidOperationException>(() => pool.GetItem<Row>());
    }

    [Fact]
    public void An_idle_item_destroyed_while_it_waited_is_passed_over_for_a_new_copy()
    {
        var pool = new UISimplePool(template, items);
        var typedPool = new UISimplePool2<TypedRow>(template, items);
        var gone = pool.GetItem<Row>();
        var typedGone = typedPool.GetItem();
        gone.Recycle();
        typedPool.Recycle(typedGone);
        // Destroys the objects behind the pools' backs while they are still held as idle.
        EngineObject.Destroy(gone.gameObject);
        EngineObject.Destroy(typedGone.gameObject);
        w.Step();

        var next = pool.GetItem<Row>();
        var typedNext = typedPool.GetItem();

        Assert.True(next && typedNext);
        Assert.NotSame(gone, next);
        Assert.NotSame(typedGone, typedNext);
        // A count of one marks a new copy, since a reused row would have reached two.
        Assert.Equal(1, next.readied);
    }

    [Fact]
    public void The_typed_pool_hands_items_back_last_in_first_out_and_destroys_them_once_cleared()
    {
        var pool = new UISimplePool2<TypedRow>(template, items);
        var a = pool.GetItem();
        var b = pool.GetItem();
        Assert.Same(pool, a.pool);

        pool.Recycle(a);
        pool.Recycle(b);
        Assert.Same(b, pool.GetItem());
        Assert.Same(a, pool.GetItem());
        Assert.Equal(2, a.readied);
        Assert.False(a.gameObject.activeSelf);

        pool.Recycle(a);
        // At this point a is idle and b is still out, so both routes to destruction are covered.
        pool.Clear();
        pool.Recycle(b);
        w.Step();

        Assert.True(a.isDestroyed && b.isDestroyed);
        Assert.Throws<InvalidOperationException>(() => pool.GetItem());
    }
}
