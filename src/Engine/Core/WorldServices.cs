using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The services and state one world keeps for the code above the engine, one object per class:
/// what would otherwise sit in static fields and be shared by every world in the process.
/// </summary>
public sealed class WorldServices
{
    readonly ConcurrentDictionary<Type, object> byType = new();
    readonly object creation = new();

    /// <summary>The object stored for <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : class => byType.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>
    /// The object stored for <typeparamref name="T"/>, made by <paramref name="create"/> on first use.
    /// Creation is serialised; a constructor that throws stores nothing, so the next call tries again.
    /// </summary>
    public T GetOrCreate<T>(Func<T> create) where T : class
    {
        if (byType.TryGetValue(typeof(T), out var found)) return (T)found;
        lock (creation)
        {
            if (byType.TryGetValue(typeof(T), out found)) return (T)found;
            var made = create();
            byType[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>Per-world state with a parameterless constructor, made on first use.</summary>
    public T Get<T>() where T : class, new() => GetOrCreate(static () => new T());

    /// <summary>Stores <paramref name="value"/> for <typeparamref name="T"/>; null forgets it.</summary>
    public void Set<T>(T? value) where T : class
    {
        if (value is null) byType.TryRemove(typeof(T), out _);
        else byType[typeof(T)] = value;
    }

    /// <summary>Forgets the object stored for <typeparamref name="T"/> only if it is <paramref name="value"/>.</summary>
    public bool Forget<T>(T value) where T : class => byType.TryRemove(new KeyValuePair<Type, object>(typeof(T), value));

    public int Count => byType.Count;

    internal void Clear() => byType.Clear();
}
