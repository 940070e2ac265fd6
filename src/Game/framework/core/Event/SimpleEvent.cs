/*
 * Keeps one delegate chain per name; handlers run in the order added and all receive the same
 * argument object.
 */
namespace QenFW;

/// <summary>A small table of named events owned by one object.</summary>
public class SimpleEvent
{
    internal readonly Dictionary<string, Action<SimpleEventArgs>?> dictEvent = new();

    public void AddEvent(string eventName, Action<SimpleEventArgs> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        dictEvent[eventName] = dictEvent.TryGetValue(eventName, out var chain) ? chain + action : action;
    }

    public void DeleteEvent(string eventName, Action<SimpleEventArgs> action)
    {
        // Takes out the last equal handler; an emptied chain stays as null under its name, which
        // Invoke skips and AddEvent can extend.
        if (dictEvent.TryGetValue(eventName, out var chain)) dictEvent[eventName] = chain - action;
    }

    public void Invoke(string eventName, SimpleEventArgs eventArgs)
    {
        if (dictEvent.TryGetValue(eventName, out var chain)) chain?.Invoke(eventArgs);
    }
}
