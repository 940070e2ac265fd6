/*
 * Tests how MonoSingleton finds, creates, keeps and gives up its instance in a headless world.
 * Instance returns the stored component while it lives; otherwise it takes an active one from the
 * scene, and failing that creates a persistent object. Destruction takes effect only at the end of
 * a frame, so the tests step the world before they look at its result.
 */
using Engine;
using QenFW;

namespace Game.Tests.Core;

public class MonoSingletonTests : IDisposable
{
    readonly TestContent content = new();
    readonly CoreWorld w;

    public MonoSingletonTests()
    {
        w = new CoreWorld(content.path);
        DropTestSingletons();
    }

    public void Dispose()
    {
        DropTestSingletons();
        w.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Reading Instance creates a component where none exists, so this needs a live world: it runs
    /// after the world is built and before it is disposed. The step then carries out the
    /// destruction, so the test starts without these objects.
    /// </summary>
    void DropTestSingletons()
    {
        Host.Instance.Dispose();
        Forgetful.Instance.Dispose();
        SelfReader.Instance.Dispose();
        w.Step();
    }

    static int HostObjectsNamed(string name) => GameObject.FindObjectsOfType<Host>().Count(h => h.gameObject.name == name);

    [Fact]
    public void First_access_creates_one_object_named_after_the_class_that_survives_a_scene_load()
    {
        var host = Host.Instance;
        Assert.Same(host, Host.Instance);

        w.world.scenes.LoadScene("Second");
        w.Step();

        Assert.Equal("Host", host.gameObject.name);
        Assert.True(host != null);
        Assert.Same(host, Host.Instance);
        Assert.Single(GameObject.FindObjectsOfType<Host>());
    }

    [Fact]
    public void An_active_component_already_in_the_scene_is_used_and_nothing_is_created()
    {
        var existing = new GameObject("Existing").AddComponent<Host>();

        Assert.Same(existing, Host.Instance);
        Assert.Equal(0, HostObjectsNamed("Host"));
    }

    [Fact]
    public void A_found_component_goes_with_its_scene_and_the_next_access_creates_a_persistent_one()
    {
        var found = new GameObject("Existing").AddComponent<Host>();
        Assert.Same(found, Host.Instance);

        w.world.scenes.LoadScene("Second");
        w.Step();
        var next = Host.Instance;

        // The engine's comparison treats a destroyed object as null although the reference is
        // still set, so a plain reference check such as Assert.Null would not do here.
        Assert.True(found == null);
        Assert.NotSame(found, next);
        Assert.Equal("Host", next.gameObject.name);
    }

    [Fact]
    public void Destroying_a_spare_clears_the_instance_so_the_next_access_searches_again()
    {
        var first = new GameObject("A").AddComponent<Host>();
        var spare = new GameObject("B").AddComponent<Host>();
        var remaining = new GameObject("C").AddComponent<Host>();
        Assert.Same(first, Host.Instance);

        // Inactive but alive: the stored instance is kept until something clears it.
        first.gameObject.SetActive(false);
        Assert.Same(first, Host.Instance);

        // The spare is not the stored instance, yet its destroy hook clears the field. The new
        // search passes over A, which is inactive, and finds C.
        EngineObject.Destroy(spare.gameObject);
        w.Step();

        Assert.Same(remaining, Host.Instance);
    }

    [Fact]
    public void Dispose_destroys_the_whole_object_at_the_end_of_the_frame()
    {
        var old = Host.Instance;
        var holder = old.gameObject;

        old.Dispose();
        // Until the frame ends the old component is still alive and still the instance.
        Assert.Same(old, Host.Instance);

        w.Step();
        var next = Host.Instance;

        Assert.True(holder == null);
        Assert.True(old == null);
        Assert.NotSame(old, next);
        Assert.Single(GameObject.FindObjectsOfType<Host>());
    }

    [Fact]
    public void A_destroyed_instance_counts_as_empty_even_when_the_destroy_hook_did_not_clear_it()
    {
        var old = Forgetful.Instance;
        old.Dispose();
        w.Step();

        // The empty destroy hook left the field pointing at the dead component. The search that
        // finds this object happens only if Instance tests whether the stored component is alive,
        // not just whether the field is set.
        var waiting = new GameObject("Waiting").AddComponent<Forgetful>();

        Assert.Same(waiting, Forgetful.Instance);
    }

    [Fact]
    public void Reading_the_instance_during_its_own_creation_returns_the_component_being_created()
    {
        // Awake reads Instance while this very access is still creating the component. The inner
        // read must return that component and not create a second object.
        var created = SelfReader.Instance;

        Assert.Same(created, created.seenInAwake);
        Assert.Single(GameObject.FindObjectsOfType<SelfReader>());
    }

    public sealed class Host : MonoSingleton<Host> { }

    /// <summary>Overrides the destroy hook without calling the base, so the static field keeps the dead component.</summary>
    public sealed class Forgetful : MonoSingleton<Forgetful>
    {
        protected override void OnDestroy() { }
    }

    public sealed class SelfReader : MonoSingleton<SelfReader>
    {
        /// <summary>
        /// Filled in Awake, so the test can compare what was visible then with the final instance.
        /// </summary>
        public SelfReader? seenInAwake;

        protected override void Awake() => seenInAwake = Instance;
    }
}
