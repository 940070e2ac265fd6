/*
 * Checks how PrefabHolder turns its two template lists into dictionaries and pools when it wakes,
 * and how it then serves objects by name. Holder builds a holder the way the tests need it, with
 * its lists filled before waking, and Template fetches the shared templates from the temporary
 * content folder. ResWorld supplies the frames and the captured log that the error checks read.
 */
using Engine;
using QenFW;
using QenFW.Res;

namespace Game.Tests.Res;

public class PrefabHolderTests : IDisposable
{
    /// <summary>
    /// WithBox writes the name "x" into each file, yet the tests look templates up as "Coin" or
    /// "Gem", so a loaded template's name follows the last part of its path.
    /// </summary>
    readonly ResContent content = new ResContent()
        .WithBox("Env/Coin").WithBox("Env/Gem").WithEffect("Effect/Spark").WithBox("Level/Level_1");
    readonly ResWorld w;

    public PrefabHolderTests() => w = new ResWorld(content.path);

    public void Dispose()
    {
        w.Dispose();
        content.Dispose();
    }

    static GameObject Template(string path) => Resources.Load<GameObject>(path)!;

    /// <summary>A holder whose lists are set before it wakes, as the scene sets them.</summary>
    static PrefabHolder Holder(GameObject[] prefabs, GameObject[] effects)
    {
        var go = new GameObject("Holder");
        // The object is inactive while the component is added, which holds back its waking.
        // Activating it afterwards lets the holder build its pools from filled lists; on an active
        // object it would wake before they are set.
        go.SetActive(false);
        var holder = go.AddComponent<PrefabHolder>();
        holder.prefabList = prefabs.ToList();
        holder.effectList = effects.ToList();
        go.SetActive(true);
        return holder;
    }

    [Fact]
    public void Waking_up_builds_one_pool_per_template_and_two_ready_effects_per_effect_template()
    {
        var holder = Holder([Template("Env/Coin"), Template("Env/Gem")], [Template("Effect/Spark")]);

        Assert.Same(holder, PrefabHolder.Instance);
        Assert.Equal(["Coin", "Gem"], holder.prefabDict.Keys.Order());
        Assert.Equal(["Coin", "Gem"], holder.poolDict.Keys.Order());
        var effects = EffectPoolManager.Instance.dictPool["Spark"].listObjs;
        // Distinct makes sure the two ready effects are separate objects and not one stored twice.
        Assert.Equal(2, effects.Distinct().Count());
        Assert.All(effects, e => Assert.False(e.gameObject.activeSelf));
    }

    [Fact]
    public void Without_effect_templates_no_effect_pool_object_is_made()
    {
        // Clears away an effect pool object that may already exist, so one found at the end could
        // only come from the holder.
        EffectPoolManager.Instance.Dispose();
        w.Step();

        Holder([Template("Env/Coin")], []);
        w.Step();

        Assert.Null(GameObject.Find(EffectPoolManager.ParentName));
    }

    [Fact]
    public void A_level_template_is_loaded_once_and_each_call_makes_a_new_instance()
    {
        var holder = Holder([], []);

        var first = holder.CreateLevelGo("Level_1", null);
        // The template is read from 'Level/Level_1' but cached under the bare level name.
        var template = holder.prefabDict["Level_1"];
        var second = holder.CreateLevelGo("Level_1", null);

        Assert.True(first != null && second != null);
        Assert.NotSame(first, second);
        Assert.Same(template, holder.prefabDict["Level_1"]);
        // The cache holds the shared template itself, while the two results above are separate
        // copies of it.
        Assert.Same(Template("Level/Level_1"), template);
        Assert.True(first.activeInHierarchy);
    }

    [Fact]
    public void A_level_name_without_a_template_gives_nothing_with_an_error_and_the_game_goes_on()
    {
        var holder = Holder([], []);

        Assert.Null(holder.CreateLevelGo("Level_404", null));
        w.Step();

        Assert.Equal(["PrefabHolder: there is no level template at 'Level/Level_404'"], w.log.Errors);
        // A failed lookup must not leave a null entry behind under that name.
        Assert.False(holder.prefabDict.ContainsKey("Level_404"));
    }

    [Fact]
    public void Unknown_names_are_silent()
    {
        var holder = Holder([Template("Env/Coin")], []);
        // A real pooled object goes to a wrong name below, to show that neither it nor the list is
        // touched.
        var coin = holder.GetPoolGameObject("Coin", null)!;
        var list = new List<Transform> { coin.transform };

        Assert.Null(holder.CreateGameObject("Nope", null));
        Assert.Null(holder.GetPoolGameObject("Nope", null));
        Assert.Null(holder.GetPoolGameObject<MeshRenderer>("Nope", null));
        holder.PoolGameObject("Nope", coin.transform);
        holder.PoolAllGameObject("Nope", list);

        // The list is emptied only when the pool exists; with an unknown name the caller keeps its
        // objects.
        Assert.Single(list);
        Assert.True(coin.activeSelf);
        Assert.Empty(w.log.Errors);
        Assert.Empty(w.log.Warnings);
    }

    [Fact]
    public void Pooled_objects_go_back_to_their_named_pool_and_the_list_is_emptied()
    {
        var holder = Holder([Template("Env/Coin")], []);
        var a = holder.GetPoolGameObject<MeshRenderer>("Coin", null)!;
        var b = holder.GetPoolGameObject<MeshRenderer>("Coin", null)!;
        var list = new List<MeshRenderer> { a, b };

        holder.PoolAllGameObject("Coin", list);

        Assert.Empty(list);
        Assert.Equal(2, holder.poolDict["Coin"].Count);
        // The list was stored in order, so b, its last entry, comes out first.
        Assert.Same(b.gameObject, holder.GetPoolGameObject("Coin", null));
    }

    [Fact]
    public void A_later_template_with_the_same_name_replaces_the_earlier()
    {
        var coin = Template("Env/Coin");
        // Renaming a copy of the gem forces a clash, because the dictionaries are keyed by the
        // object's name and not by its path.
        var other = EngineObject.Instantiate(Template("Env/Gem"));
        other.name = "Coin";

        var holder = Holder([coin, other], []);

        Assert.Same(other, holder.prefabDict["Coin"]);
        // Both dictionaries have to switch to the later template, or direct creation and pooling
        // would give different objects for one name.
        Assert.Same(other, holder.poolDict["Coin"].template);
    }
}
