namespace QenFW;

/// <summary>
/// Events named by a string, without argument or with one argument. Each argument type has a table
/// of its own, so one name can carry different types without the handlers seeing each other.
/// </summary>
public class EventManager : Singleton<EventManager>
{
    /// <summary>The typed table of every argument type a handler was ever registered for.</summary>
    internal readonly Dictionary<Type, ISingleton> dictListener = new();

    /// <summary>Chains without argument; a name stays once registered, even with an empty chain.</summary>
    internal readonly Dictionary<string, Action?> localListener = new();

    public void RegisterEvent(string eventName, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        localListener[eventName] = localListener.TryGetValue(eventName, out var chain) ? chain + action : action;
    }

    public void RegisterEvent<T>(string eventName, Action<T> action)
    {
        var table = EventListener<T>.Instance;
        table.RegisterEvent(eventName, action);
        // The table in use, even when an earlier one of this type was disposed on its own: Clear must reach it.
        dictListener[typeof(T)] = table;
    }

    /// <summary>Removes the last registration of an equal handler (same receiver and method).</summary>
    public void RemoveEvent(string eventName, Action action)
    {
        if (localListener.TryGetValue(eventName, out var chain)) localListener[eventName] = chain - action;
    }

    public void RemoveEvent<T>(string eventName, Action<T> action)
    {
        if (dictListener.ContainsKey(typeof(T))) EventListener<T>.Instance.RemoveEvent(eventName, action);
    }

    /// <summary>Calls the chain as it stood when the call began; changes made by handlers count from the next call.</summary>
    public void InvokeEvent(string eventName)
    {
        if (localListener.TryGetValue(eventName, out var chain)) chain?.Invoke();
    }

    public void InvokeEvent<T>(string eventName, T value)
    {
        if (dictListener.ContainsKey(typeof(T))) EventListener<T>.Instance.InvokeEvent(eventName, value);
    }

    /// <summary>Drops every typed table; the events without argument keep their handlers.</summary>
    public void Clear()
    {
        foreach (var table in dictListener.Values) table.Dispose();
        dictListener.Clear();
    }
}
