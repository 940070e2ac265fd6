/*
 * Checks that searches by type, name and path see only what is active in the loaded scenes. Each
 * test builds a small tree in its own headless world and queries it directly, without stepping a
 * frame.
 */
namespace Engine.Tests.Core;

public sealed class Marker : Script { }

/// <summary>Finding objects and components over the loaded scenes: active ones only.</summary>
public class SceneQueryTests : IDisposable
{
    readonly HeadlessWorld w = new();

    public void Dispose() => w.Dispose();

    static GameObject Child(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform);
        return go;
    }

    [Fact]
    public void FindObjectOfType_passes_over_disabled_and_inactive_ones_in_the_same_tree()
    {
        var root = new GameObject("root");
        // Disabled component on an active object; the hidden child below is the opposite case, an
        // enabled component on an inactive object. Both must be passed over.
        root.AddComponent<Marker>().enabled = false;
        var hidden = Child("hidden", root);
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        var wanted = Child("wanted", root).AddComponent<Marker>();

        Assert.Same(wanted, GameObject.FindObjectOfType<Marker>());
        Assert.Equal(new[] { wanted }, GameObject.FindObjectsOfType<Marker>());
    }

    [Fact]
    public void Find_by_path_tries_every_object_with_the_first_name()
    {
        // Three roots are named "a": the first has a "b" without "c", the second has no "b", and
        // only the third holds the full path. A search that settled on the first match of "a" or
        // "a/b" would return null.
        Child("b", new GameObject("a"));
        Child("x", new GameObject("a"));
        var second = new GameObject("a");
        var target = Child("c", Child("b", second));

        Assert.Same(target, GameObject.Find("a/b/c"));
        Assert.Null(GameObject.Find("a/b/missing"));
    }

    [Fact]
    public void Find_sees_active_objects_of_the_loaded_scenes_only()
    {
        var off = new GameObject("off");
        off.SetActive(false);
        var kept = new GameObject("kept");
        EngineObject.KeepAcrossLoads(kept);

        Assert.Null(GameObject.Find("off"));
        // An object kept across loads must still be found, although it is marked to outlive its
        // scene.
        Assert.Same(kept, GameObject.Find("kept"));
    }
}
