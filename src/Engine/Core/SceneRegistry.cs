namespace Engine;

/// <summary>
/// The loaded scenes: the active one, and one that holds objects kept across loads.
/// Loading a scene replaces the active one at the end of a frame.
/// </summary>
public sealed class SceneRegistry
{
    readonly World world;
    internal readonly Scene persistent = new("KeptAcrossLoads") { isLoaded = true };
    internal Scene active;
    SceneLoadOperation? pending;

    internal SceneRegistry(World world)
    {
        this.world = world;
        active = new Scene("Untitled") { isLoaded = true };
    }

    public Scene activeScene => active;

    internal IEnumerable<Scene> Loaded
    {
        get
        {
            yield return active;
            yield return persistent;
        }
    }

    internal void KeepAcrossLoads(GameObject go)
    {
        var root = go.transform.root.gameObject;
        if (ReferenceEquals(root.scene, persistent) || root.scene is null) return;
        root.scene.roots.Remove(root);
        World.MoveTreeToScene(root, persistent);
        persistent.roots.Add(root);
    }

    /// <summary>Loads a scene file from content/Scenes at once; it replaces the active scene at the end of this frame.</summary>
    public void LoadScene(string sceneName)
    {
        var op = LoadSceneAsync(sceneName);
        op.BuildAll();
    }

    public SceneLoadOperation LoadSceneAsync(string sceneName)
    {
        if (pending is not null && !pending.isDone && !pending.failed)
            throw new InvalidOperationException($"Scene '{pending.sceneName}' is still loading");
        var path = Path.Combine(world.paths.contentPath, "Scenes", sceneName + ".json");
        pending = new SceneLoadOperation(world, sceneName, path);
        world.TrackOperation(pending);
        return pending;
    }

    /// <summary>End of frame: a load that is built and allowed to activate replaces the active scene.</summary>
    internal void ActivatePending()
    {
        if (pending is null || !pending.readyToActivate) return;
        var op = pending;
        pending = null;
        var old = active;
        foreach (var root in old.roots.ToArray()) world.lifecycle.DestroyTree(root);
        old.roots.Clear();
        old.isLoaded = false;
        active = op.scene;
        active.isLoaded = true;
        foreach (var root in active.roots.ToArray()) world.lifecycle.ActivateTree(root);
        op.MarkActivated();
    }

    public GameObject? Find(string nameOrPath)
    {
        var parts = nameOrPath.TrimStart('/').Split('/', 2);
        foreach (var scene in Loaded)
            foreach (var root in scene.roots)
            {
                var hit = FindActive(root, parts[0]);
                if (hit is null) continue;
                if (parts.Length == 1) return hit;
                var child = hit.transform.Find(parts[1]);
                if (child is not null && child.gameObject.activeInHierarchy) return child.gameObject;
            }
        return null;
    }

    static GameObject? FindActive(GameObject go, string name)
    {
        if (!go.activeSelf || go.destroyed) return null;
        if (go.name == name) return go;
        foreach (var c in go.transform.children)
        {
            var hit = FindActive(c.gameObject, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var scene in Loaded)
            foreach (var root in scene.roots)
            {
                var hits = new List<Transform>();
                root.CollectInChildren(hits, includeInactive: false);
                foreach (var t in hits)
                    if (t.gameObject.tag == tag) return t.gameObject;
            }
        return null;
    }

    public T? FindObjectOfType<T>() where T : Component
    {
        foreach (var scene in Loaded)
            foreach (var root in scene.roots)
            {
                var c = root.GetComponentInChildren<T>();
                if (c is not null && (c is not Behaviour b || b.enabled)) return c;
            }
        return null;
    }

    public T[] FindObjectsOfType<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var scene in Loaded)
            foreach (var root in scene.roots)
                root.CollectInChildren(list, includeInactive: false);
        return list.ToArray();
    }
}
