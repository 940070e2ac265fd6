/*
 * Tests the PrefabLoader cache: the preload of a fixed path list, the lookup with GetPrefab and
 * the load on demand with LoadPrefab. The loader is reached through a shared Instance, so the
 * constructor calls Init after starting the world to begin with an empty cache. LoadAndWait turns
 * the callback style of LoadPrefab into a plain return value by stepping frames until the answer
 * arrives.
 */
using Engine;
using QenFW.Res;

namespace Game.Tests.Res;

public class PrefabLoaderTests : IDisposable
{
    /// <summary>
    /// Three of the five preload paths get a file; Env/Boss and Effect/Effects_Sui2 have none and
    /// serve as the missing ones. Level/Extra is outside the preload list, so it starts uncached.
    /// </summary>
    readonly ResContent content = new ResContent().WithBox("Env/Tower").WithBox("Env/terminus").WithEffect("Effect/Effects_Sui1").WithBox("Level/Extra");
    readonly ResWorld w;
    readonly PrefabLoader loader;

    public PrefabLoaderTests()
    {
        w = new ResWorld(content.path);
        loader = PrefabLoader.Instance;
        loader.Init();
    }

    public void Dispose()
    {
        w.Dispose();
        content.Dispose();
    }

    [Fact]
    public void Init_sets_the_five_preload_paths_in_order_and_an_empty_cache()
    {
        Assert.Equal(["Env/Tower", "Env/Boss", "Env/terminus", "Effect/Effects_Sui1", "Effect/Effects_Sui2"], loader.resList);
        Assert.Empty(loader.dictPrefabs);
    }

    [Fact]
    public void The_preload_caches_every_path_with_nothing_for_the_missing_ones_and_then_calls_back()
    {
        int callbacks = 0;

        loader.PreloadPrefab(() => callbacks++);
        Assert.True(w.StepUntil(() => callbacks > 0));

        Assert.Equal(1, callbacks);
        // Missing paths get a key too, with null as its value, so the keys match the whole list.
        Assert.Equal(loader.resList.Order(), loader.dictPrefabs.Keys.Order());
        Assert.Same(Resources.Load<GameObject>("Env/Tower"), loader.GetPrefab("Env/Tower"));
        Assert.Same(Resources.Load<GameObject>("Effect/Effects_Sui1"), loader.GetPrefab("Effect/Effects_Sui1"));
        // Missing, but known: no warning, and the game goes on.
        Assert.Null(loader.GetPrefab("Env/Boss"));
        Assert.Null(loader.GetPrefab("Effect/Effects_Sui2"));
        Assert.Empty(w.log.Warnings);
        Assert.Empty(w.log.Errors);
    }

    [Fact]
    public void A_path_never_loaded_is_reported_as_a_warning()
    {
        Assert.Null(loader.GetPrefab("Env/Unknown"));

        // The warning depends on the key being absent; a key with a null value stays silent, as
        // the preload test shows.
        Assert.Equal(["No Exist Prefab : Env/Unknown"], w.log.Warnings);
    }

    [Fact]
    public void A_cached_template_is_handed_over_before_LoadPrefab_returns()
    {
        var first = LoadAndWait("Level/Extra");
        GameObject? second = null;

        loader.LoadPrefab("Level/Extra", (_, template) => second = template);

        // No frame is stepped after the request, so the callback must have run inside the call.
        Assert.Same(first, second);
    }

    [Fact]
    public void An_uncached_template_is_loaded_once_and_kept()
    {
        var template = LoadAndWait("Level/Extra");

        Assert.Same(Resources.Load<GameObject>("Level/Extra"), template);
        Assert.Same(template, loader.dictPrefabs["Level/Extra"]);
        // The first request finds no cache entry and logs that miss once, with the same text as
        // GetPrefab, although the load then succeeds.
        Assert.Equal(["No Exist Prefab : Level/Extra"], w.log.Warnings);
    }

    [Fact]
    public void A_template_path_that_names_nothing_delivers_nothing_and_the_game_keeps_running()
    {
        Assert.Null(LoadAndWait("Level/Nowhere"));
        // The failure is remembered as a key with a null value, the same mark the preload leaves.
        Assert.True(loader.dictPrefabs.ContainsKey("Level/Nowhere"));

        // The next request asks the resources again and still gets nothing.
        Assert.Null(LoadAndWait("Level/Nowhere"));
        Assert.Empty(w.log.Errors);
        w.Step(5);
    }

    [Fact]
    public void Init_again_starts_a_fresh_cache()
    {
        LoadAndWait("Level/Extra");

        loader.Init();

        Assert.Empty(loader.dictPrefabs);
    }

    /// <summary>
    /// The wait ends on a separate flag because null is a valid answer; waiting for a non-null
    /// result would time out on a missing path.
    /// </summary>
    GameObject? LoadAndWait(string path)
    {
        bool answered = false;
        GameObject? result = null;
        loader.LoadPrefab(path, (answeredPath, template) =>
        {
            Assert.Equal(path, answeredPath);
            (answered, result) = (true, template);
        });
        Assert.True(w.StepUntil(() => answered));
        return result;
    }
}
