using Engine;

namespace Engine.Tests.Core;

/// <summary>Records every hook it receives, in order, into a shared log.</summary>
public sealed class Recorder : Script
{
    public static readonly List<string> events = new();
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

public class LifecycleTests : IDisposable
{
    readonly HeadlessWorld w = new();

    public LifecycleTests() => Recorder.events.Clear();

    public void Dispose() => w.Dispose();

    static Recorder Add(GameObject go, string label)
    {
        var r = go.AddComponent<Recorder>();
        r.label = label;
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
        Assert.Equal(new[] { "r.Start", "r.Update", "r.LateUpdate", "r.Update", "r.LateUpdate" }, Recorder.events);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_children_first()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        Add(parent, "p");
        child.AddComponent<Recorder>().label = "c";
        w.Step();
        Recorder.events.Clear();

        EngineObject.Destroy(parent);
        Assert.True(parent != null, "still present in the frame it was destroyed");
        Assert.NotNull(GameObject.Find("c"));
        w.Step();
        Assert.True(parent == null);
        Assert.True(child == null);
        Assert.Null(GameObject.Find("p"));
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
        w.Step();
        go.SetActive(true);
        w.Step();
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable", "r.Update", "r.LateUpdate" }, Recorder.events);
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_frame_goes_on()
    {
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
        r.enabled = false;
        w.Step();
        Assert.Equal(new[] { "r.OnDisable" }, Recorder.events);
        Recorder.events.Clear();
        r.enabled = true;
        w.Step();
        Assert.Equal(new[] { "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, Recorder.events);
    }
}
