namespace Engine;

/// <summary>A list of callbacks that a control calls (a click, a new value). A copied control starts with none.</summary>
public class UiEvent
{
    [NotCopied] readonly UiListeners<Action> listeners = new();

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public int listenerCount => listeners.all.Length;

    /// <summary>Calls every listener in the order added; one added or removed meanwhile takes effect next time.</summary>
    public void Invoke()
    {
        foreach (var l in listeners.all) l();
    }
}

/// <summary>A list of callbacks taking one value.</summary>
public class UiEvent<T>
{
    [NotCopied] readonly UiListeners<Action<T>> listeners = new();

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public int listenerCount => listeners.all.Length;

    public void Invoke(T value)
    {
        foreach (var l in listeners.all) l(value);
    }
}
