/*
 * Checks the real templates shipped with the game instead of small ones written by the test.
 * Preload fills the PrefabLoader cache from the shipped folder, and the tests then count shapes,
 * play effects or compare colours on what it returns. The folder is not temporary, so Dispose
 * closes the world and deletes nothing.
 */
using Engine;
using QenFW;
using QenFW.Res;

namespace Game.Tests.Res;

public class ShippedTemplatesTests : IDisposable
{
    readonly ResWorld w = new(ShippedContent.Path);

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Returns the loader's own dictionary, not a copy, so a later Init or load could change what
    /// the caller sees.
    /// </summary>
    Dictionary<string, GameObject?> Preload()
    {
        var loader = PrefabLoader.Instance;
        loader.Init();
        bool done = false;
        loader.PreloadPrefab(() => done = true);
        Assert.True(w.StepUntil(() => done));
        return loader.dictPrefabs;
    }

    [Fact]
    public void Every_preloaded_template_is_shipped_and_reads_without_errors()
    {
        var cached = Preload();

        Assert.Equal(5, cached.Count);
        // A path without a file still has a key, so the count alone would not reveal it; the value
        // has to be checked as well.
        Assert.All(cached, entry => Assert.True(entry.Value != null, $"no template at {entry.Key}"));
        Assert.Empty(w.log.Errors);
    }

    [Theory]
    [InlineData(PrefabLoader.Env_Tower)]
    [InlineData(PrefabLoader.Env_Boss)]
    [InlineData(PrefabLoader.Env_FinishingLine)]
    public void The_scenery_templates_are_built_from_coloured_shapes(string path)
    {
        var shown = EngineObject.Instantiate(Preload()[path]!);

        var renderers = shown.GetComponentsInChildren<MeshRenderer>();
        Assert.True(renderers.Length >= 5);
        Assert.True(renderers.Select(r => r.color).Distinct().Count() >= 3);
    }

    [Theory]
    [InlineData(PrefabLoader.Effect_Tower_Explode)]
    [InlineData(PrefabLoader.Effect_Boss_Explode)]
    public void The_effect_templates_burst_once_and_are_over_within_their_show(string path)
    {
        // Puts the template in the loader's cache before the effect pool is created for the same
        // path.
        Preload();
        EffectPoolManager.Instance.CreatePool(path);

        EffectPoolManager.Instance.ShowEffect(path, new System.Numerics.Vector3(0, 1, 0), 1.5f, null);
        var effect = GameObject.FindObjectOfType<EffectObject>()!;
        w.Step(6);
        Assert.True(effect.particleSystems.Sum(ps => ps.particleCount) > 20);

        // Still shown, but the sparks have all died away.
        w.Step(74);
        // At 60 frames a second, 6 + 74 = 80 frames are about 1.33 seconds, just short of the 1.5
        // seconds asked for.
        Assert.True(effect.gameObject.activeSelf);
        Assert.All(effect.particleSystems, ps => Assert.Equal(0, ps.particleCount));
        Assert.All(effect.particleSystems, ps => Assert.False(ps.looping));
    }

    [Fact]
    public void The_two_effects_differ_in_colour()
    {
        var cached = Preload();

        // Reads the particle system on the template's root, so a difference in a child's colour
        // would not count.
        Color Spark(string path) => cached[path]!.GetComponent<ParticleSystem>()!.startColor;

        Assert.NotEqual(Spark(PrefabLoader.Effect_Tower_Explode), Spark(PrefabLoader.Effect_Boss_Explode));
    }
}
