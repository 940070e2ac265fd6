using System.Collections.Concurrent;

namespace QenFW;

/// <summary>The handlers of one argument type, by event name. Each handler is held at most once.</summary>
public class EventListener<T> : Singleton<EventListener<T>>
{
    /// <summary>
    /// Each name's handlers in registration order, as an array replaced whole on every change, so a
    /// call walks the handlers as they stood when it began and allocates nothing.
    /// </summary>
    internal readonly ConcurrentDictionary<string, Action<T>[]> eventDict = new();

    public void RegisterEvent(string eventName, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var handlers = eventDict.GetValueOrDefault(eventName, []);
        if (!handlers.Contains(action)) eventDict[eventName] = [.. handlers, action];
    }

    public void RemoveEvent(string eventName, Action<T> action)
    {
        if (!eventDict.TryGetValue(eventName, out var handlers)) return;
        int index = Array.IndexOf(handlers, action);
        if (index >= 0) eventDict[eventName] = [.. handlers[..index], .. handlers[(index + 1)..]];
    }

    /// <summary>
    /// Calls the handlers as they stood when the call began: one that registers or removes a handler
    /// of the same name changes the next call, never this one.
    /// </summary>
    public void InvokeEvent(string eventName, T value)
    {
        if (!eventDict.TryGetValue(eventName, out var handlers)) return;
        foreach (var action in handlers) action(value);
    }

    public override void Dispose()
    {
        eventDict.Clear();
        base.Dispose();
    }
}
