using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Finds component classes by the names content files use: the simple name, or the full name.</summary>
public static class TypeRegistry
{
    static readonly ConcurrentDictionary<string, Type> byName = new();
    static readonly HashSet<Assembly> scanned = new();

    /// <summary>
    /// Adds an assembly's component classes. Content names them by simple name, so two classes with
    /// one simple name would make content bind to whichever came first: that is an error.
    /// </summary>
    /// <exception cref="DuplicateComponentNameException">A simple name is taken by another component class.</exception>
    public static void Register(Assembly assembly)
    {
        lock (scanned)
        {
            // Marked first: a clash is reported once, not again on every later lookup.
            if (!scanned.Add(assembly)) return;
            var clashes = new List<(Type known, Type added)>();
            foreach (var t in ComponentTypes(assembly))
            {
                if (byName.TryGetValue(t.Name, out var known) && known != t) clashes.Add((known, t));
                else byName[t.Name] = t;
                if (t.FullName is not null) byName.TryAdd(t.FullName, t);
            }
            if (clashes.Count > 0) throw new DuplicateComponentNameException(clashes);
        }
    }

    public static Type? FindComponent(string name)
    {
        if (byName.TryGetValue(name, out var t)) return t;
        // Content binds to classes compiled into the game, never to ones emitted at run time.
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            if (!asm.IsDynamic) Register(asm);
        return byName.TryGetValue(name, out t) ? t : null;
    }

    // Public classes only, as content binds them: loading every type (async state machines, generated
    // code) loads what their fields name, such as the HTTP stack in a game that never goes online.
    static IEnumerable<Type> ComponentTypes(Assembly assembly)
    {
        Type?[] types;
        try
        {
            // A dynamic assembly keeps no list of its public types; it has only what was defined in it.
            types = assembly.IsDynamic ? assembly.GetTypes() : assembly.GetExportedTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        foreach (var t in types)
            if (t is not null && typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition)
                yield return t;
    }
}

/// <summary>Two component classes share a simple name, so content naming it is ambiguous.</summary>
public sealed class DuplicateComponentNameException : Exception
{
    public DuplicateComponentNameException(IReadOnlyList<(Type known, Type added)> clashes)
        : base("component classes share a simple name, which content uses to bind them; rename one of each pair: "
            + string.Join("; ", clashes.Select(c => $"'{c.added.Name}' is both {Describe(c.known)} and {Describe(c.added)}")))
    { }

    static string Describe(Type t) => $"{t.FullName} ({t.Assembly.GetName().Name})";
}
