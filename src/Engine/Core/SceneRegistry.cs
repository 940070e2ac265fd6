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

    /// <summary>Builds the whole scene now; it replaces the active one at the end of the frame. The operation tells whether it failed.</summary>
    public SceneLoadOperation LoadScene(string sceneName)
    {
        var op = LoadSceneAsync(sceneName);
        op.BuildAll();
        return op;
    }

    public SceneLoadOperation LoadSceneAsync(string sceneName)
    {
        if (pending is not null && !pending.isDone)
            throw new InvalidOperationException($"Scene '{pending.sceneName}' is still loading");
        var folder = Path.Combine(world.paths.contentPath, "Scenes");
        pending = new SceneLoadOperation(sceneName, folder, Path.Combine(folder, sceneName + ".json"));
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
        // Hooks of the old scene may make new objects in it while it goes: those go too.
        while (old.roots.Count > 0)
        {
            var roots = old.roots.ToArray();
            old.roots.Clear();
            foreach (var root in roots) world.lifecycle.DestroyTree(root);
        }
        old.isLoaded = false;
        active = op.scene;
        active.isLoaded = true;
        foreach (var root in active.roots.ToArray()) world.lifecycle.ActivateTree(root);
        op.MarkActivated();
    }

    /// <summary>An active object by name, or by a path "a/b" below any active object named "a"; "/a/b" starts at a root.</summary>
    public GameObject? Find(string nameOrPath)
    {
        bool fromRoot = nameOrPath.StartsWith('/');
        var parts = nameOrPath.TrimStart('/').Split('/', 2);
        var rest = parts.Length == 2 ? parts[1] : null;
        foreach (var scene in Loaded)
            foreach (var root in scene.roots)
            {
                var hit = FindActive(root, parts[0], rest, descend: !fromRoot);
                if (hit != null) return hit;
            }
        return null;
    }

    static GameObject? FindActive(GameObject go, string name, string? rest, bool descend)
    {
        if (!go.activeSelf || go.destroyed) return null;
        if (go.name == name)
        {
            if (rest is null) return go;
            var below = go.transform.Find(rest);
            if (below != null && below.gameObject.activeInHierarchy) return below.gameObject;
        }
        if (!descend) return null;
        foreach (var c in go.transform.children)
        {
            var hit = FindActive(c.gameObject, name, rest, descend);
            if (hit != null) return hit;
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

    /// <summary>The first enabled component of this kind on an active object of the loaded scenes.</summary>
    public T? FindObjectOfType<T>() where T : Component
    {
        var all = FindObjectsOfType<T>();
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>Every enabled component of this kind on active objects of the loaded scenes.</summary>
    public T[] FindObjectsOfType<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var scene in Loaded)
            foreach (var root in scene.roots)
                root.CollectInChildren(list, includeInactive: false);
        list.RemoveAll(static c => c is Behaviour { enabled: false });
        return list.ToArray();
    }
}
