using System.Collections.Concurrent;

namespace QenFW;

/// <summary>The handlers of one argument type, by event name. Each handler is held at most once.</summary>
public class EventListener<T> : Singleton<EventListener<T>>
{
    internal readonly ConcurrentDictionary<string, List<Action<T>>> eventDict = new();

    public void RegisterEvent(string eventName, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var list = eventDict.GetOrAdd(eventName, static _ => new List<Action<T>>());
        if (!list.Contains(action)) list.Add(action);
    }

    public void RemoveEvent(string eventName, Action<T> action)
    {
        if (eventDict.TryGetValue(eventName, out var list)) list.Remove(action);
    }

    /// <summary>
    /// Walks the live list: a handler that registers or removes a handler of the same name ends the
    /// walk with an InvalidOperationException once it returns.
    /// </summary>
    public void InvokeEvent(string eventName, T value)
    {
        if (!eventDict.TryGetValue(eventName, out var list)) return;
        foreach (var action in list) action(value);
    }

    public override void Dispose()
    {
        eventDict.Clear();
        base.Dispose();
    }
}
