/*
 * Checks loading a scene from JSON into a running world: the frame-by-frame progress, the swap at
 * the end of a frame, objects kept across loads, waiting routines and failed loads. Each test
 * starts with a fresh world on a temporary folder that holds the Level scene. Loads are requested
 * and then driven by stepping the world. Recorder logs lifecycle calls, SceneWatcher notes what
 * late updates can see, and Follower carries a reference set by path; the event lists are cleared
 * first so each test reads just its own entries.
 */
using System.Collections;
using Engine.Tests.Core;

namespace Engine.Tests.Content;

/// <summary>Points at another object of its scene, set from content by path.</summary>
public sealed class Follower : Script
{
    public Transform? target;
    public float distance;
}

/// <summary>Notes, in its late update, whether the next scene's objects can already be seen.</summary>
public sealed class SceneWatcher : Script
{
    // Kept by the world, so tests running side by side each see their own.
    public static List<string> seen => World.Current.services.Get<KeptSeen>();

    /// <summary>
    /// A private type of its own serves as the service key, so no other class can ask for this list
    /// by accident.
    /// </summary>
    sealed class KeptSeen : List<string>;
    protected internal override void LateUpdate() => seen.Add(GameObject.Find("Player") is null ? "old scene" : "new scene");
}

public class SceneLoadTests : IDisposable
{
    readonly TempContent content = new TempContent()
        .Scene("Level", """
            {
              "name": "Level",
              "objects": [
                { "name": "Player", "position": [1, 2, 3], "children": [ { "name": "Body" } ],
                  "components": [ { "type": "Recorder", "label": "player" } ] },
                { "name": "Camera", "components": [ { "type": "Follower", "target": "Player/Body", "distance": 4.5 } ] },
                { "name": "Sun", "active": false }
              ]
            }
            """);
    readonly HeadlessWorld w;

    public SceneLoadTests()
    {
        w = new HeadlessWorld(content.root);
        // Clearing comes after the world is made, since SceneWatcher.seen finds its list through
        // World.Current.
        Recorder.events.Clear();
        SceneWatcher.seen.Clear();
    }

    public void Dispose()
    {
        w.Dispose();
        content.Dispose();
    }

    [Fact]
    public void An_async_load_reports_progress_holds_at_0_9_and_swaps_at_the_end_of_the_frame()
    {
        new GameObject("Old").AddComponent<SceneWatcher>();
        var op = w.world.scenes.LoadSceneAsync("Level");
        // Holds the swap back, so the load can get ready but must wait at 0.9.
        op.allowSceneActivation = false;

        var progress = new List<float>();
        // Parsing brings progress to 0.1, and Level's three roots share the next 0.8: about 0.367,
        // 0.633, then 0.9. That takes four frames; the other three show that it stays there.
        for (int i = 0; i < 7; i++)
        {
            w.Step();
            progress.Add(op.progress);
        }
        // Parsed, then one root per frame, then held.
        Assert.Equal(new[] { 0.1f, 0.1f + 0.8f / 3, 0.1f + 1.6f / 3, 0.9f, 0.9f, 0.9f, 0.9f }, progress, new ToleranceComparer(1e-5f));
        Assert.False(op.isDone);
        Assert.NotNull(GameObject.Find("Old"));
        Assert.Null(GameObject.Find("Player"));
        // The roots are already built at this point, yet none of their scripts has woken.
        Assert.Empty(Recorder.events);
        Assert.All(SceneWatcher.seen, s => Assert.Equal("old scene", s));

        // Emptied so that the check below covers just the frame of the swap.
        SceneWatcher.seen.Clear();
        op.allowSceneActivation = true;
        w.Step();

        // Late updates of that frame still saw the old scene; after it, the new one is there.
        Assert.Equal(new[] { "old scene" }, SceneWatcher.seen);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Null(GameObject.Find("Old"));
        Assert.Equal("Level", w.world.scenes.activeScene.name);
        // Awake and OnEnable run within the swap; Start and the updates wait for the next frame.
        Assert.Equal(new[] { "player.Awake", "player.OnEnable" }, Recorder.events);

        w.Step();
        Assert.Equal(new[] { "player.Awake", "player.OnEnable", "player.Start", "player.Update", "player.LateUpdate" }, Recorder.events);
    }

    [Fact]
    public void A_loaded_scene_has_its_placement_inactive_objects_and_references()
    {
        w.world.scenes.LoadScene("Level");
        w.Step();

        var player = GameObject.Find("Player")!;
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), player.transform.position);
        var follower = GameObject.Find("Camera")!.GetComponent<Follower>()!;
        Assert.Same(player.transform.Find("Body"), follower.target);
        Assert.Equal(4.5f, follower.distance);
        // Find passes over inactive objects, so Sun has to be looked up among the scene's roots.
        Assert.Null(GameObject.Find("Sun"));
        Assert.Contains(w.world.scenes.activeScene.GetRootGameObjects(), g => g.name == "Sun" && !g.activeSelf);
    }

    [Fact]
    public void An_object_kept_across_loads_survives_and_keeps_running()
    {
        var kept = new GameObject("Kept");
        var keptScript = kept.AddComponent<Recorder>();
        keptScript.label = "kept";
        var dropped = new GameObject("Dropped");
        dropped.AddComponent<Recorder>().label = "dropped";
        EngineObject.KeepAcrossLoads(kept);
        w.Step();
        // Drops the start-up events, so the update count below covers the two frames stepped after
        // the load request.
        Recorder.events.Clear();

        w.world.scenes.LoadScene("Level");
        w.Step(2);

        Assert.True(kept != null);
        // The local still holds its reference, so this passes because the engine's equality treats
        // a destroyed object as null.
        Assert.True(dropped == null);
        Assert.NotNull(GameObject.Find("Kept"));
        Assert.Contains("dropped.OnDestroy", Recorder.events);
        Assert.DoesNotContain("kept.OnDisable", Recorder.events);
        // One update per step: the kept object misses no frame during the swap.
        Assert.Equal(2, Recorder.events.Count(e => e == "kept.Update"));
    }

    [Fact]
    public void A_routine_yielding_the_load_resumes_once_the_new_scene_is_in()
    {
        var host = new GameObject("Loader").AddComponent<Follower>();
        // The routine runs on this object, which would otherwise go with the old scene before the
        // routine could resume.
        EngineObject.KeepAcrossLoads(host.gameObject);
        string? sawPlayer = null;
        IEnumerator Load()
        {
            yield return w.world.scenes.LoadSceneAsync("Level");
            // Read straight after the yield, so a resume before the swap would find no Player and
            // leave this null.
            sawPlayer = GameObject.Find("Player")?.name;
        }

        host.StartRoutine(Load());
        Assert.True(w.driver.StepUntil(() => sawPlayer is not null, 20));
        Assert.Equal("Player", sawPlayer);
    }

    [Theory]
    [InlineData("Missing", "Missing.json: $: file not found")]
    [InlineData("Broken", "Broken.json: $.objects[0].components[0].type: unknown component type 'Nope'")]
    public void A_failed_load_is_reported_ends_and_leaves_the_current_scene(string scene, string message)
    {
        // Written in both cases but loaded in one; Missing has no file at all, which is its
        // failure.
        content.Scene("Broken", """{ "objects": [ { "name": "A", "components": [ { "type": "Nope" } ] } ] }""");
        new GameObject("Old");
        var op = w.world.scenes.LoadSceneAsync(scene);
        w.Step(5);

        Assert.True(op.isDone);
        Assert.True(op.failed);
        // A failed load counts as done but never reaches 1, so isDone alone does not mean the
        // scene is in.
        Assert.True(op.progress < 1f);
        Assert.NotNull(GameObject.Find("Old"));
        Assert.Contains(w.log.Errors, e => e.Contains(message));

        // A failed load does not block the next one.
        w.world.scenes.LoadScene("Level");
        w.Step();
        Assert.NotNull(GameObject.Find("Player"));
    }

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        /// <summary>
        /// Progress is built from fractions such as 0.8 / 3, so exact float equality would be too
        /// strict.
        /// </summary>
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        public int GetHashCode(float f) => 0;
    }
}
