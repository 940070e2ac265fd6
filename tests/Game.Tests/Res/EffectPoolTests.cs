/*
 * Checks the life of pooled effects: created inactive, taken out, shown for a time and put back by
 * their own countdown. The constructor makes a pool named Spark with two ready effects, which most
 * tests use through EffectPoolManager. ShowEffect takes, places and shows an effect in one call,
 * while GetEffect only takes it, for tests that need to drive the EffectObject themselves. The
 * last two tests create pools by path, whose templates come from PrefabLoader's cache.
 */
using System.Numerics;
using Engine;
using QenFW;
using QenFW.Res;

namespace Game.Tests.Res;

public class EffectPoolTests : IDisposable
{
    readonly ResContent content = new ResContent().WithEffect("Effect/Spark");
    readonly ResWorld w;
    readonly GameObject template;

    public EffectPoolTests()
    {
        w = new ResWorld(content.path);
        template = Resources.Load<GameObject>("Effect/Spark")!;
        EffectPoolManager.Instance.CreatePool("Spark", template, 2);
    }

    public void Dispose()
    {
        w.Dispose();
        content.Dispose();
    }

    static EffectPoolManager Manager => EffectPoolManager.Instance;
    /// <summary>
    /// The pool's own list, not a copy, so it shows effects leaving and returning. A test that
    /// needs the earlier state has to copy it first, as with ToList.
    /// </summary>
    static List<EffectObject> Stored => Manager.dictPool["Spark"].listObjs;

    [Fact]
    public void Creating_a_pool_twice_keeps_the_first_with_its_two_inactive_effects()
    {
        var before = Stored.ToList();

        // A missing template and another size would both show if the second call replaced or
        // filled up the pool.
        Manager.CreatePool("Spark", null, 5);

        Assert.Single(Manager.dictPool);
        Assert.Equal(before, Stored);
        Assert.Equal(2, Stored.Distinct().Count());
        Assert.All(Stored, e => Assert.False(e.gameObject.activeSelf));
        Assert.Same(template, Manager.dictPool["Spark"].template);
    }

    [Fact]
    public void A_shown_effect_plays_at_the_position_under_the_pool_parent_and_comes_back_after_its_time()
    {
        // The pool hands out from the end of its list, so this is the effect the next show will
        // use.
        var effect = Stored[^1];

        Manager.ShowEffect("Spark", new Vector3(1, 2, 3), 0.5f, null);

        Assert.DoesNotContain(effect, Stored);
        Assert.True(effect.gameObject.activeInHierarchy);
        Assert.Equal(EffectPoolManager.ParentName, effect.transform.parent!.gameObject.name);
        Assert.Equal(new Vector3(1, 2, 3), effect.transform.position);
        Assert.All(effect.particleSystems, ps => Assert.True(ps.isPlaying));
        Assert.Equal(2, effect.particleSystems.Length);

        // Half a second is 30 frames: after 20 the effect is still out, after 40 it is back.
        w.Step(20);
        Assert.True(effect.gameObject.activeSelf);
        w.Step(20);
        Assert.False(effect.gameObject.activeSelf);
        Assert.Contains(effect, Stored);
    }

    [Fact]
    public void An_effect_that_came_back_is_the_one_shown_next()
    {
        var first = Stored[^1];
        Manager.ShowEffect("Spark", Vector3.Zero, 0.1f, null);
        // Ten frames are 0.17 s, past the show time of 0.1 s. The effect returns to the end of the
        // list, which makes it the next one taken.
        w.Step(10);
        Assert.Same(first, Stored[^1]);

        Manager.ShowEffect("Spark", Vector3.One, 0.1f, null);

        Assert.True(first.gameObject.activeSelf);
        Assert.Equal(Vector3.One, first.transform.position);
        Assert.Single(Stored);
    }

    [Fact]
    public void A_show_time_of_zero_puts_the_effect_back_on_the_next_frame()
    {
        var effect = Stored[^1];

        Manager.ShowEffect("Spark", Vector3.Zero, 0f, null);
        // Even with no time to show, the effect is active until the next frame; it isn't put back
        // inside ShowEffect.
        Assert.True(effect.gameObject.activeSelf);
        w.Step();

        Assert.False(effect.gameObject.activeSelf);
        Assert.Contains(effect, Stored);
    }

    [Fact]
    public void Showing_again_while_counting_down_restarts_the_timer_and_the_particles()
    {
        var effect = Manager.GetEffect("Spark")!;
        effect.Show(0.5f);
        w.Step(20);
        int particlesBefore = effect.particleSystems[0].particleCount;

        // Two runs of 20 frames add up to 0.67 s, more than the 0.5 s show time, so the effect can
        // be active at the end only if this call restarted the timer.
        effect.Show(0.5f);

        Assert.Equal(0.5f, effect.timer);
        Assert.True(effect.particleSystems[0].isPlaying);
        Assert.Equal(0f, effect.particleSystems[0].time);
        // Shows that particles were really out before the restart; otherwise a particle time of
        // zero would prove nothing.
        Assert.True(particlesBefore > 0);
        w.Step(20);
        Assert.True(effect.gameObject.activeSelf);
    }

    [Fact]
    public void The_preshow_action_sees_the_effect_before_it_shows_and_can_recolour_it()
    {
        var gold = new Color(1f, 0.8f, 0.2f, 1f);
        // Starts as true so that the check also fails if the action is never called.
        bool activeDuringAction = true;

        Manager.ShowEffect("Spark", Vector3.Zero, 1f, effect =>
        {
            activeDuringAction = effect.gameObject.activeSelf;
            effect.SetMainColor(gold);
        });

        // The search passes over inactive objects, so it finds the shown effect and not the one
        // still waiting in the pool.
        var shown = GameObject.FindObjectOfType<EffectObject>()!;
        Assert.False(activeDuringAction);
        Assert.All(shown.particleSystems, ps => Assert.Equal(gold, ps.startColor));
    }

    [Fact]
    public void Setmat_gives_every_particle_system_the_material()
    {
        var effect = Manager.GetEffect("Spark")!;
        var material = new Material(Color.red);

        effect.Setmat(material);

        Assert.All(effect.particleSystems, ps => Assert.Same(material, ps.material));
    }

    [Fact]
    public void The_preset_show_time_is_used_by_the_plain_show()
    {
        var effect = Manager.GetEffect("Spark")!;

        effect.SetShowTime(0.25f);
        // Show without an argument takes the preset time and starts the countdown, so SetShowTime
        // has to come first.
        effect.Show();

        Assert.Equal(0.25f, effect.timer);
        Assert.True(effect.isCountDown);
    }

    [Fact]
    public void A_destroyed_effect_leaves_its_pool()
    {
        var doomed = Stored[^1];

        EngineObject.Destroy(doomed.gameObject);
        // The removal is checked a frame after Destroy. A destroyed effect left in the list could
        // be handed out by a later show.
        w.Step();

        Assert.Single(Stored);
        Assert.DoesNotContain(doomed, Stored);
    }

    [Fact]
    public void A_taken_effect_that_is_never_shown_stays_inactive_and_out_of_the_pool()
    {
        // Taking an effect starts no countdown, so nothing brings it back: whoever calls GetEffect
        // holds it until showing it.
        var taken = Manager.GetEffect("Spark")!;
        w.Step(5);

        Assert.False(taken.gameObject.activeSelf);
        Assert.DoesNotContain(taken, Stored);
    }

    [Fact]
    public void Pools_grow_past_their_ready_effects()
    {
        // Two effects are ready and four are taken, so the pool has to make two more. These carry
        // the same pool reference, which is where they go back to.
        var shown = Enumerable.Range(0, 4).Select(_ => Manager.GetEffect("Spark")!).ToList();

        Assert.Equal(4, shown.Distinct().Count());
        Assert.All(shown, e => Assert.Same(Manager.dictPool["Spark"], e.pool));
    }

    [Fact]
    public void A_pool_by_path_takes_its_template_from_the_template_cache()
    {
        PrefabLoader.Instance.Init();
        bool loaded = false;
        PrefabLoader.Instance.LoadPrefab("Effect/Spark", (_, _) => loaded = true);
        // The template must be in the cache before CreatePool is called with a path, and loading
        // takes some frames.
        Assert.True(w.StepUntil(() => loaded));

        Manager.CreatePool("Effect/Spark");
        Manager.ShowEffect("Effect/Spark", Vector3.Zero, 1f, null);

        Assert.Same(template, Manager.dictPool["Effect/Spark"].template);
        var shown = Assert.Single(GameObject.FindObjectsOfType<EffectObject>());
        Assert.Same(Manager.dictPool["Effect/Spark"], shown.pool);
    }

    [Fact]
    public void A_pool_for_an_uncached_path_warns_and_shows_nothing()
    {
        PrefabLoader.Instance.Init();

        Manager.CreatePool("Effect/Unknown");
        Manager.ShowEffect("Effect/Unknown", Vector3.Zero, 1f, null);
        Manager.ShowEffect("Effect/NoPool", Vector3.Zero, 1f, null);

        // One warning for all three calls: the path without a template is reported once, and
        // showing a name that has no pool is silently ignored.
        Assert.Equal(["No Exist Prefab : Effect/Unknown"], w.log.Warnings);
        Assert.Empty(GameObject.FindObjectsOfType<EffectObject>());
        Assert.Null(Manager.GetEffect("Effect/NoPool"));
    }
}
