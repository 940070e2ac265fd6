/*
 * Keeps handler chains keyed first by enum value, then by exact delegate type. The public
 * overloads, for zero to eight arguments, only choose that type; Add, Remove and Find do the work
 * with it as TDelegate. Add and Remove change both dictionaries together, so a key is in both or
 * in neither and each listed signature has one chain. Exact gives each stored chain its declared
 * type, which lets the lookups compare types by plain equality.
 */
namespace QenFW;

/// <summary>
/// Events keyed by an enumeration value. Handlers of different signatures under one key are kept
/// in separate chains, and an invocation reaches only the chain of its own argument types.
/// </summary>
public class EventHubs : Singleton<EventHubs>
{
    /// <summary>The handler signatures (delegate types) registered under each key, in order of first use.</summary>
    internal readonly Dictionary<Enum, List<Type>> eventTypeDict = new();

    /// <summary>One chain per signature under each key.</summary>
    internal readonly Dictionary<Enum, List<Delegate>> eventDict = new();

    /// <summary>
    /// Registrations are not deduplicated: a handler added twice under a key runs twice per
    /// invocation and needs two removals.
    /// </summary>
    public void AddEvent(Enum eventName, Action action) => Add(eventName, action);
    public void AddEvent<T1>(Enum eventName, Action<T1> action) => Add(eventName, action);
    public void AddEvent<T1, T2>(Enum eventName, Action<T1, T2> action) => Add(eventName, action);
    public void AddEvent<T1, T2, T3>(Enum eventName, Action<T1, T2, T3> action) => Add(eventName, action);
    public void AddEvent<T1, T2, T3, T4>(Enum eventName, Action<T1, T2, T3, T4> action) => Add(eventName, action);
    public void AddEvent<T1, T2, T3, T4, T5>(Enum eventName, Action<T1, T2, T3, T4, T5> action) => Add(eventName, action);
    public void AddEvent<T1, T2, T3, T4, T5, T6>(Enum eventName, Action<T1, T2, T3, T4, T5, T6> action) => Add(eventName, action);
    public void AddEvent<T1, T2, T3, T4, T5, T6, T7>(Enum eventName, Action<T1, T2, T3, T4, T5, T6, T7> action) => Add(eventName, action);
    public void AddEvent<T1, T2, T3, T4, T5, T6, T7, T8>(Enum eventName, Action<T1, T2, T3, T4, T5, T6, T7, T8> action) => Add(eventName, action);

    /// <summary>
    /// Matching is by receiver and method, so a caller that registers a lambda should keep the
    /// delegate to remove it later. An unknown key or signature is ignored.
    /// </summary>
    public void RemoveEvent(Enum eventName, Action action) => Remove(eventName, action);
    public void RemoveEvent<T1>(Enum eventName, Action<T1> action) => Remove(eventName, action);
    public void RemoveEvent<T1, T2>(Enum eventName, Action<T1, T2> action) => Remove(eventName, action);
    public void RemoveEvent<T1, T2, T3>(Enum eventName, Action<T1, T2, T3> action) => Remove(eventName, action);
    public void RemoveEvent<T1, T2, T3, T4>(Enum eventName, Action<T1, T2, T3, T4> action) => Remove(eventName, action);
    public void RemoveEvent<T1, T2, T3, T4, T5>(Enum eventName, Action<T1, T2, T3, T4, T5> action) => Remove(eventName, action);
    public void RemoveEvent<T1, T2, T3, T4, T5, T6>(Enum eventName, Action<T1, T2, T3, T4, T5, T6> action) => Remove(eventName, action);
    public void RemoveEvent<T1, T2, T3, T4, T5, T6, T7>(Enum eventName, Action<T1, T2, T3, T4, T5, T6, T7> action) => Remove(eventName, action);
    public void RemoveEvent<T1, T2, T3, T4, T5, T6, T7, T8>(Enum eventName, Action<T1, T2, T3, T4, T5, T6, T7, T8> action) => Remove(eventName, action);

    /// <summary>
    /// Handlers run in the order added, and an exception from one skips those after it. Without a
    /// chain for the signature nothing happens.
    /// </summary>
    public void Invoke(Enum eventName) => Find<Action>(eventName)?.Invoke();
    /// <summary>
    /// The type argument comes from the caller's static type, with no conversion: Invoke(key, 1)
    /// looks for Action&lt;int&gt; and misses a handler added as Action&lt;object&gt;, which
    /// Invoke&lt;object&gt;(key, 1) reaches.
    /// </summary>
    public void Invoke<T1>(Enum eventName, T1 t1) => Find<Action<T1>>(eventName)?.Invoke(t1);
    public void Invoke<T1, T2>(Enum eventName, T1 t1, T2 t2) => Find<Action<T1, T2>>(eventName)?.Invoke(t1, t2);
    public void Invoke<T1, T2, T3>(Enum eventName, T1 t1, T2 t2, T3 t3) => Find<Action<T1, T2, T3>>(eventName)?.Invoke(t1, t2, t3);
    public void Invoke<T1, T2, T3, T4>(Enum eventName, T1 t1, T2 t2, T3 t3, T4 t4) => Find<Action<T1, T2, T3, T4>>(eventName)?.Invoke(t1, t2, t3, t4);
    public void Invoke<T1, T2, T3, T4, T5>(Enum eventName, T1 t1, T2 t2, T3 t3, T4 t4, T5 t5) => Find<Action<T1, T2, T3, T4, T5>>(eventName)?.Invoke(t1, t2, t3, t4, t5);
    public void Invoke<T1, T2, T3, T4, T5, T6>(Enum eventName, T1 t1, T2 t2, T3 t3, T4 t4, T5 t5, T6 t6) => Find<Action<T1, T2, T3, T4, T5, T6>>(eventName)?.Invoke(t1, t2, t3, t4, t5, t6);
    public void Invoke<T1, T2, T3, T4, T5, T6, T7>(Enum eventName, T1 t1, T2 t2, T3 t3, T4 t4, T5 t5, T6 t6, T7 t7) => Find<Action<T1, T2, T3, T4, T5, T6, T7>>(eventName)?.Invoke(t1, t2, t3, t4, t5, t6, t7);
    public void Invoke<T1, T2, T3, T4, T5, T6, T7, T8>(Enum eventName, T1 t1, T2 t2, T3 t3, T4 t4, T5 t5, T6 t6, T7 t7, T8 t8) => Find<Action<T1, T2, T3, T4, T5, T6, T7, T8>>(eventName)?.Invoke(t1, t2, t3, t4, t5, t6, t7, t8);

    void Add<TDelegate>(Enum key, TDelegate action) where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(action);
        // Must come before storing: a chain of another runtime type would be missed by the type
        // comparison below.
        action = Exact(action);
        // Both lists are created together, so the eventDict lookup below can rely on the key being
        // there.
        if (!eventTypeDict.TryGetValue(key, out var signatures))
        {
            signatures = new List<Type>();
            eventTypeDict[key] = signatures;
            eventDict[key] = new List<Delegate>();
        }
        var signature = typeof(TDelegate);
        if (!signatures.Contains(signature)) signatures.Add(signature);
        var chains = eventDict[key];
        int index = chains.FindIndex(chain => chain.GetType() == signature);
        // Delegates are immutable, so the combined chain has to be written back; an invocation
        // already running keeps the old one.
        if (index >= 0) chains[index] = Delegate.Combine(chains[index], action);
        else chains.Add(action);
    }

    void Remove<TDelegate>(Enum key, TDelegate action) where TDelegate : Delegate
    {
        var signature = typeof(TDelegate);
        if (!eventTypeDict.TryGetValue(key, out var signatures) || !signatures.Contains(signature)) return;
        var chains = eventDict[key];
        int index = chains.FindIndex(chain => chain.GetType() == signature);
        if (index < 0) return;
        // Only the last match goes: removing A from A, B, A leaves A, B. Without a match the chain
        // comes back unchanged, and null means it is now empty.
        var rest = Delegate.Remove(chains[index], Exact(action));
        if (rest is null)
        {
            chains.RemoveAt(index);
            signatures.Remove(signature);
        }
        else chains[index] = rest;
        // The key leaves both dictionaries with its last chain. Add tests only eventTypeDict, so a
        // key left there alone would make its eventDict lookup throw.
        if (chains.Count > 0) return;
        eventDict.Remove(key);
        eventTypeDict.Remove(key);
    }

    /// <summary>
    /// A handler passed through variance (an Action&lt;object&gt; given as an Action&lt;string&gt;) is rebuilt
    /// as the declared type: chains of mixed delegate types cannot be combined.
    /// </summary>
    static TDelegate Exact<TDelegate>(TDelegate action) where TDelegate : Delegate
    {
        if (action.GetType() == typeof(TDelegate)) return action;
        Delegate? exact = null;
        // Going through the invocation list keeps the order and each receiver: two combined
        // Action<object> handlers passed as Action<string> become two Action<string> handlers. The
        // list has at least one entry, so the result is not null.
        foreach (var single in action.GetInvocationList())
            exact = Delegate.Combine(exact, Delegate.CreateDelegate(typeof(TDelegate), single.Target, single.Method));
        return (TDelegate)exact!;
    }

    /// <summary>
    /// Returns the whole chain for the exact signature, or null, which the Invoke overloads skip.
    /// </summary>
    TDelegate? Find<TDelegate>(Enum key) where TDelegate : Delegate
    {
        var signature = typeof(TDelegate);
        if (!eventTypeDict.TryGetValue(key, out var signatures) || !signatures.Contains(signature)) return null;
        foreach (var chain in eventDict[key])
            if (chain.GetType() == signature) return (TDelegate)chain;
        return null;
    }
}
