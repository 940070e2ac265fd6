namespace Engine;

/// <summary>A list of callbacks that a control calls (a click, a new value). A copied control starts with none.</summary>
public class UiEvent
{
    [NotCopied] readonly List<Action> listeners = new();
    // The listeners as they were at the last change, copied then: a call walks it, so one added or
    // removed meanwhile waits for the next call, and calling, the first time too, allocates nothing.
    [NotCopied] Action[] snapshot = [];

    public void AddListener(Action listener)
    {
        listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
        snapshot = listeners.ToArray();
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) snapshot = listeners.ToArray();
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = listeners.ToArray();
    }

    public int listenerCount => listeners.Count;

    /// <summary>Calls every listener in the order added; one added or removed meanwhile takes effect next time.</summary>
    public void Invoke()
    {
        foreach (var l in snapshot) l();
    }
}

/// <summary>A list of callbacks taking one value.</summary>
public class UiEvent<T>
{
    [NotCopied] readonly List<Action<T>> listeners = new();
    [NotCopied] Action<T>[] snapshot = [];

    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
        snapshot = listeners.ToArray();
    }

    public void RemoveListener(Action<T> listener)
    {
        if (listeners.Remove(listener)) snapshot = listeners.ToArray();
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = listeners.ToArray();
    }

    public int listenerCount => listeners.Count;

    public void Invoke(T value)
    {
        foreach (var l in snapshot) l(value);
    }
}
