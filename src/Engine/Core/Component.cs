namespace Engine;

/// <summary>Something attached to a game object.</summary>
public abstract class Component : EngineObject
{
    GameObject? owner;

    /// <summary>True while the component is enabled on an object active in a loaded scene; engine systems register it then.</summary>
    internal bool isLive;

    internal virtual void OnLive() => isLive = true;
    internal virtual void OnDormant() => isLive = false;

    // The raw link: a destroyed component still names its object for its OnDestroy hook.
#pragma warning disable WH0001
    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
#pragma warning restore WH0001
    public Transform transform => gameObject.transform;

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    internal virtual void Attach(GameObject go)
    {
        owner = go;
        name = go.name;
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string value) => gameObject.tag == value;
}

/// <summary>A component that can be switched off on its own.</summary>
public abstract class Behaviour : Component
{
    bool isEnabled = true;

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            if (World.HasCurrent) World.Current.lifecycle.OnEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => isEnabled && gameObject.activeInHierarchy;
}
