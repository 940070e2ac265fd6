namespace Engine;

/// <summary>A list of callbacks that a control calls (a click, a new value). A copied control starts with none.</summary>
public class UiEvent
{
    [NotCopied] readonly List<Action> listeners = new();

    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int listenerCount => listeners.Count;

    /// <summary>Calls every listener in the order added; one added or removed meanwhile takes effect next time.</summary>
    public void Invoke()
    {
        if (listeners.Count == 1) { listeners[0](); return; }
        foreach (var l in listeners.ToArray()) l();
    }
}

/// <summary>A list of callbacks taking one value.</summary>
public class UiEvent<T>
{
    [NotCopied] readonly List<Action<T>> listeners = new();

    public void AddListener(Action<T> listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int listenerCount => listeners.Count;

    public void Invoke(T value)
    {
        if (listeners.Count == 1) { listeners[0](value); return; }
        foreach (var l in listeners.ToArray()) l(value);
    }
}
