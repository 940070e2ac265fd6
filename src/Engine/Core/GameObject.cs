namespace Engine;

/// <summary>A node of the scene: a transform, a list of components, an active flag and a tag.</summary>
public sealed class GameObject : EngineObject
{
    public string tag = "Untagged";
    public readonly Transform transform;
    internal readonly List<Component> components = new();
    internal Scene? scene;
    bool selfActive = true;

    public GameObject(string name = "GameObject") : this(name, World.Current.scenes.active) { }

    /// <summary>An object outside every scene: used for templates, which never run.</summary>
    internal GameObject(string name, Scene? scene, bool isUi = false)
    {
        this.name = name;
        this.scene = scene;
        transform = isUi ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
        scene?.roots.Add(this);
    }

    /// <summary>Creates an object carrying a RectTransform, for the UI canvas.</summary>
    public static GameObject CreateUi(string name, Transform? parent = null)
    {
        var go = new GameObject(name, World.Current.scenes.active, isUi: true);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    public bool activeSelf => selfActive;

    /// <summary>Active itself, every ancestor active, and living in a loaded scene.</summary>
    public bool activeInHierarchy
    {
        get
        {
            // A scene still being built by an asynchronous load is not loaded: nothing in it runs yet.
            if (scene is null || !scene.isLoaded || destroyed) return false;
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.selfActive) return false;
            return true;
        }
    }

    public Scene? Scene => scene;

    public void SetActive(bool value)
    {
        if (selfActive == value) return;
        bool wasActive = activeInHierarchy;
        selfActive = value;
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive) World.Current.lifecycle.OnHierarchyActiveChanged(this, nowActive);
    }

    /// <summary>Sets the flag without running hooks: for trees that are still being built.</summary>
    internal void SetActiveSilently(bool value) => selfActive = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddLive(new T());

    public Component AddComponent(Type type) => AddLive((Component)Activator.CreateInstance(type)!);

    Component AddLive(Component c)
    {
        if (c is Transform) throw new InvalidOperationException($"'{name}' already has a transform");
        c.Attach(this);
        components.Add(c);
        World.Current.lifecycle.OnComponentAdded(c);
        return c;
    }

    /// <summary>Adds a component built elsewhere (content loading, cloning) without running hooks.</summary>
    internal void AttachBuilt(Component c)
    {
        c.Attach(this);
        components.Add(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && scene is not null) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            if (!includeInactive && !child.gameObject.activeSelf) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (!includeInactive && !activeInHierarchy && scene is not null) return list.ToArray();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills the list (cleared first) with what the array form returns, allocating nothing once the list is large enough.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        if (!includeInactive && !activeInHierarchy && scene is not null) return;
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !selfActive) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
        foreach (var child in transform.children)
            child.gameObject.CollectInChildren(into, includeInactive);
    }

    public bool CompareTag(string value) => tag == value;

    /// <summary>The first active object of the loaded scenes with this name; a path "a/b" walks from a root.</summary>
    public static GameObject? Find(string nameOrPath) => World.Current.scenes.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => World.Current.scenes.FindWithTag(tag);

    public static T? FindObjectOfType<T>() where T : Component => World.Current.scenes.FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>() where T : Component => World.Current.scenes.FindObjectsOfType<T>();
}
