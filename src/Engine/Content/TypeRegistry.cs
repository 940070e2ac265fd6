using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Finds component classes by the names content files use: the simple name, or the full name.</summary>
public static class TypeRegistry
{
    static readonly ConcurrentDictionary<string, Type> byName = new();
    static readonly HashSet<Assembly> scanned = new();

    public static void Register(Assembly assembly)
    {
        lock (scanned)
        {
            if (!scanned.Add(assembly)) return;
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.Where(t => t is not null).ToArray()!;
            }
            foreach (var t in types)
            {
                if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract || t.IsGenericTypeDefinition) continue;
                byName.TryAdd(t.Name, t);
                if (t.FullName is not null) byName.TryAdd(t.FullName, t);
            }
        }
    }

    public static Type? FindComponent(string name)
    {
        if (byName.TryGetValue(name, out var t)) return t;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies()) Register(asm);
        return byName.TryGetValue(name, out t) ? t : null;
    }
}
