using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

[Flags]
enum HookSet
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    Trigger = 4,
    Gui = 8,
}

/// <summary>Works out once per script type which per-frame hooks it overrides.</summary>
static class HookTable
{
    static readonly ConcurrentDictionary<Type, HookSet> cache = new();

    public static HookSet For(Type type) => cache.GetOrAdd(type, Compute);

    static HookSet Compute(Type type)
    {
        var set = HookSet.None;
        if (Overrides(type, nameof(Script.Update))) set |= HookSet.Update;
        if (Overrides(type, nameof(Script.LateUpdate))) set |= HookSet.LateUpdate;
        if (Overrides(type, nameof(Script.OnTriggerEnter), typeof(Collider)) || Overrides(type, nameof(Script.OnTriggerExit), typeof(Collider))) set |= HookSet.Trigger;
        if (Overrides(type, nameof(Script.OnGUI))) set |= HookSet.Gui;
        return set;
    }

    // Looked up by signature: a script may have its own overloads with the same name.
    static bool Overrides(Type type, string method, params Type[] parameters)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        return m is not null && m.DeclaringType != typeof(Script);
    }
}
