/*
 * Checks the order and timing of script hooks, and what activation, disabling and destruction do
 * to objects. Small scripts each provoke one situation, and Recorder writes the hooks it receives
 * to a log held by the current world. A test builds objects, steps the headless world and compares
 * the log with the exact sequence expected. AddComponent on an active object runs Awake and
 * OnEnable at once, while Start and the updates need a step, so where a test clears the log
 * decides what it sees.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>Records every hook it receives, in order, into a shared log.</summary>
public sealed class Recorder : Script
{
    // Kept by the world, so tests running side by side each see their own.
    public static List<string> events => World.Current.services.Get<KeptEvents>();

    /// <summary>
    /// A private type as the service key keeps this list apart from any other list of strings in
    /// the world's services. It needs no registration, since Get supplies it on first use.
    /// </summary>
    sealed class KeptEvents : List<string>;
    /// <summary>
    /// Awake and OnEnable on an active object run before the caller can set this, so they are
    /// logged under "r" whatever label follows.
    /// </summary>
    public string label = "r";

    void Note(string what) => events.Add($"{label}.{what}");
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

public sealed class Thrower : Script
{
    protected internal override void Update() => throw new InvalidOperationException("boom");
}

public sealed class SwitchesOwnObjectOff : Script
{
    protected internal override void Awake() => gameObject.SetActive(false);
}

/// <summary>Activates a child from its awake hook, while its own tree is still being activated.</summary>
public sealed class ActivatesChild : Script
{
    /// <summary>
    /// Must be set before the object first goes active, because Awake uses it without a null check.
    /// </summary>
    public GameObject? child;
    protected internal override void Awake() => child!.SetActive(true);
}

/// <summary>Counts its enables and disables, and switches another object with its own.</summary>
public sealed class SwitchesAlong : Script
{
    public GameObject? other;
    public int enables, disables;
    protected internal override void OnEnable()
    {
        enables++;
        // Null while AddComponent runs the first OnEnable, hence the null check. The ?. operator
        // tests the bare reference and does not use the engine's own == for destroyed objects.
        other?.SetActive(true);
    }

    protected internal override void OnDisable()
    {
        disables++;
        other?.SetActive(false);
    }
}

/// <summary>A plain component that counts how often the engine brings it live.</summary>
public sealed class LiveCounter : Component
{
    public int lives;
    internal override void OnLive()
    {
        // The base call keeps the engine's own work for going live; the count comes on top of it.
        base.OnLive();
        lives++;
    }
}

public sealed class AddsRecorderInUpdate : Script
{
    protected internal override void Update()
    {
        // The check limits this to one Recorder however many frames run. The label is set only
        // after Awake and OnEnable have been logged.
        if (GetComponent<Recorder>() is null) gameObject.AddComponent<Recorder>().label = "late";
    }
}

public sealed class DisablesOther : Script
{
    public Behaviour? other;
    /// <summary>
    /// Runs every frame, so other must be set before the first step.
    /// </summary>
    protected internal override void Update() => other!.enabled = false;
}

/// <summary>Has its own overloads of hook names, which must not confuse the engine.</summary>
public sealed class OverloadedHooks : Script
{
    public int updates;
    protected internal override void Update() => updates++;
    /// <summary>
    /// Shares its name with the real hook, so a lookup by name alone would be ambiguous. If the
    /// engine called this one instead, the count would not rise by one per frame.
    /// </summary>
    public void Update(int times) => updates += times;
    public void OnTriggerEnter(string note) => _ = note;
}

public class LifecycleTests : IDisposable
{
    readonly HeadlessWorld w = new();

    /// <summary>
    /// The field initializer has already made the world by the time this body runs; Recorder.events
    /// needs a current world.
    /// </summary>
    public LifecycleTests() => Recorder.events.Clear();

    public void Dispose() => w.Dispose();

    static Recorder Add(GameObject go, string label)
    {
        var r = go.AddComponent<Recorder>();
        r.label = label;
        // Drops the Awake and OnEnable just logged, so tests using this helper start from Start.
        // It empties the whole shared log, including entries of other recorders.
        Recorder.events.Clear();
        return r;
    }

    [Fact]
    public void AddComponent_on_active_object_runs_awake_and_enable_inside_the_call()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.events);
    }

    [Fact]
    public void AddComponent_on_inactive_object_waits_for_first_activation()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<Recorder>();
        Assert.Empty(Recorder.events);
        go.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.events);
    }

    [Fact]
    public void Start_runs_once_before_the_first_update()
    {
        var go = new GameObject("a");
        Add(go, "r");
        w.Step(2);
        // Two frames give one Start but two pairs of Update and LateUpdate.
        Assert.Equal(new[] { "r.Start", "r.Update", "r.LateUpdate", "r.Update", "r.LateUpdate" }, Recorder.events);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_children_first()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        Add(parent, "p");
        // Added directly rather than through Add; the log is cleared after the first step anyway.
        child.AddComponent<Recorder>().label = "c";
        w.Step();
        Recorder.events.Clear();

        EngineObject.Destroy(parent);
        // The comparison goes through the engine's own operator, which reports a destroyed object
        // as null only once the frame has ended.
        Assert.True(parent != null, "still present in the frame it was destroyed");
        Assert.NotNull(GameObject.Find("c"));
        w.Step();
        Assert.True(parent == null);
        Assert.True(child == null);
        Assert.Null(GameObject.Find("p"));
        // The parent and child still get their updates in the frame that destroys them, so those
        // entries are skipped. What remains shows that the whole tree is disabled before any part
        // of it is destroyed.
        var tail = Recorder.events.SkipWhile(e => !e.EndsWith("OnDisable")).ToArray();
        Assert.Equal(new[] { "c.OnDisable", "p.OnDisable", "c.OnDestroy", "p.OnDestroy" }, tail);
    }

    [Fact]
    public void Deactivating_disables_and_reactivating_enables_without_a_second_awake_or_start()
    {
        var go = new GameObject("a");
        Add(go, "r");
        w.Step();
        Recorder.events.Clear();
        go.SetActive(false);
        // A frame spent inactive must add nothing, so the expected list has no update between
        // OnDisable and OnEnable.
        w.Step();
        go.SetActive(true);
        w.Step();
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable", "r.Update", "r.LateUpdate" }, Recorder.events);
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_frame_goes_on()
    {
        // Created before the good object, to put the failing update ahead of the one that must
        // still run.
        new GameObject("bad").AddComponent<Thrower>();
        Add(new GameObject("good"), "g");
        w.Step();
        Assert.Contains("g.Update", Recorder.events);
        Assert.Contains(w.log.Errors, e => e.Contains("boom") && e.Contains("Thrower.Update"));
    }

    [Fact]
    public void Disabled_component_gets_no_updates_until_enabled()
    {
        var go = new GameObject("a");
        var r = Add(go, "r");
        // Switched off before any step, so Start has not run yet. It stays pending through the
        // disabled frame and comes after the next OnEnable.
        r.enabled = false;
        w.Step();
        Assert.Equal(new[] { "r.OnDisable" }, Recorder.events);
        Recorder.events.Clear();
        r.enabled = true;
        w.Step();
        Assert.Equal(new[] { "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, Recorder.events);
    }

    [Fact]
    public void An_awake_that_switches_its_object_off_leaves_the_later_components_dormant()
    {
        var go = new GameObject("a");
        // Both components are added while the object is off, so their Awakes wait and run in one
        // activation, the switching one first.
        go.SetActive(false);
        go.AddComponent<SwitchesOwnObjectOff>();
        go.AddComponent<Recorder>();
        go.SetActive(true);
        w.Step();
        Assert.False(go.activeSelf);
        // The first Awake turned the object off in the middle of activation, so the Recorder
        // behind it must not get even its Awake.
        Assert.Empty(Recorder.events);

        // The switching script has had its only Awake, so this time the object stays on and the
        // Recorder goes through its full first sequence.
        go.SetActive(true);
        w.Step();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, Recorder.events);
    }

    [Fact]
    public void A_child_activated_by_an_awake_during_its_parents_activation_goes_live_once()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        // Switched off before the counter is added, so lives is still 0 when the parent is
        // activated.
        child.SetActive(false);
        var counter = child.AddComponent<LiveCounter>();
        // With the parent off, AddComponent postpones Awake, which leaves time to set child on the
        // same line.
        parent.SetActive(false);
        parent.AddComponent<ActivatesChild>().child = child;

        parent.SetActive(true);

        Assert.True(child.activeInHierarchy);
        // Two paths lead to the child: the SetActive inside Awake and the parent's own walk over
        // its tree. Only one of them may bring it live.
        Assert.Equal(1, counter.lives);
    }

    [Fact]
    public void A_script_added_during_an_update_starts_on_the_next_frame_before_its_first_update()
    {
        new GameObject("a").AddComponent<AddsRecorderInUpdate>();
        // The new script gets no Start, Update or LateUpdate in the frame that adds it.
        w.Step();
        // Awake and enable ran inside AddComponent, before the label was set.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.events);
        Recorder.events.Clear();
        w.Step();
        Assert.Equal(new[] { "late.Start", "late.Update", "late.LateUpdate" }, Recorder.events);
    }

    [Fact]
    public void A_script_disabled_earlier_in_the_same_pass_gets_no_update()
    {
        var go = new GameObject("a");
        // Added before the victim so that its Update comes first in the pass.
        var disabler = go.AddComponent<DisablesOther>();
        var victim = Add(go, "v");
        disabler.other = victim;
        w.Step();
        // Start ran for both scripts before the updates began, so the victim has its Start. Being
        // disabled then costs it both Update and LateUpdate of that frame.
        Assert.Equal(new[] { "v.Start", "v.OnDisable" }, Recorder.events);
    }

    [Fact]
    public void A_script_with_overloads_of_hook_names_still_gets_its_hooks()
    {
        var s = new GameObject("a").AddComponent<OverloadedHooks>();
        w.Step(2);
        Assert.Equal(2, s.updates);
    }

    [Fact]
    public void A_destroyed_component_is_found_in_its_frame_and_gone_after()
    {
        var go = new GameObject("a");
        var r = Add(go, "r");
        w.Step();
        Recorder.events.Clear();
        EngineObject.Destroy(r);
        // Destroy only marks the component; it stays on the object until the frame ends, and the
        // log below shows it even gets that frame's updates.
        Assert.Same(r, go.GetComponent<Recorder>());
        w.Step();
        Assert.Null(go.GetComponent<Recorder>());
        Assert.True(r == null);
        // Destroying a component leaves its object alive.
        Assert.True(go != null);
        Assert.Equal(new[] { "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy" }, Recorder.events);
    }

    [Fact]
    public void Destroying_a_transform_is_refused_with_an_error_and_the_frame_goes_on()
    {
        var go = new GameObject("a");
        EngineObject.Destroy(go.transform);
        w.Step();
        // A game object cannot be without its transform, so the request is turned down and the
        // object survives.
        Assert.True(go != null);
        Assert.Contains(w.log.Errors, e => e.Contains("transform of 'a'"));
    }

    [Fact]
    public void Destroyed_objects_equal_null_yet_stay_distinct_in_collections()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        EngineObject.Destroy(a);
        EngineObject.Destroy(b);
        w.Step();

        var list = new List<GameObject> { a, b };
        Assert.True(a == null);
        Assert.False(a);
        // Equals(null) agrees with the == operator for a destroyed object, even though the
        // reference itself is not null.
        Assert.True(list[0].Equals(null));
        Assert.False(list[0].Equals(list[1]));
        // IndexOf compares with Equals. If all destroyed objects were equal to each other, it
        // would stop at a and return 0.
        Assert.Equal(1, list.IndexOf(list[1]));
        // Both must still count as separate entries; equality among destroyed objects would shrink
        // the set to 1.
        Assert.Equal(2, new HashSet<GameObject>(list).Count);
    }

    [Fact]
    public void Switching_a_tree_off_and_on_allocates_nothing_and_reaches_every_part()
    {
        // A shown effect: a root with scripts and children, one of which switches a second tree along.
        var root = new GameObject("effect");
        var second = new GameObject("second");
        var parts = new List<SwitchesAlong>();
        for (int i = 0; i < 3; i++)
        {
            var child = new GameObject($"part{i}");
            child.transform.SetParent(root.transform);
            parts.Add(child.AddComponent<SwitchesAlong>());
            new GameObject($"leaf{i}").transform.SetParent(child.transform);
        }
        // Set after AddComponent, so the first OnEnable of this part did not touch the second
        // tree. From here on, switching root carries second along.
        parts[1].other = second;
        var seconds = second.AddComponent<SwitchesAlong>();
        w.Step();
        // One round before measuring takes the one-off costs, such as first calls and growing
        // buffers, out of the count.
        root.SetActive(false);
        root.SetActive(true);

        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // it. Nothing inside the loop may allocate, test code included.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            root.SetActive(false);
            root.SetActive(true);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Enables: 1 when added, 1 in the warm-up round and 50 in the loop make 52. Disables lack
        // the first one, so 51.
        Assert.All(parts, p => Assert.Equal((52, 51), (p.enables, p.disables)));
        // The second tree gives the same numbers, which shows that each switch of root reached it
        // exactly once.
        Assert.Equal((52, 51), (seconds.enables, seconds.disables));
        Assert.True(second.activeSelf);
    }
}
