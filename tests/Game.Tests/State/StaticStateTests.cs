using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine;

namespace Game.Tests.State;

/// <summary>
/// Game state belongs to the world: a static field that can change, or that holds an object that
/// can, would be shared by every world in the process. Only caches that depend on types alone, and
/// the flow that names the current world, may be static.
/// </summary>
public class StaticStateTests
{
    static readonly Dictionary<string, string> allowed = new()
    {
        ["Engine.World.current"] = "the current world of each flow of work, not a process-wide value",
        ["Engine.TypeRegistry.byName"] = "component types by name",
        ["Engine.TypeRegistry.scanned"] = "assemblies whose component types were registered",
        ["Engine.ResourceStore.loaders"] = "asset readers by asset type",
        ["Engine.HookTable.cache"] = "which hooks each script class overrides",
        ["Engine.ObjectCloner.fieldCache"] = "the copied fields of each class",
    };

    [Fact]
    public void Engine_and_game_hold_no_static_state_outside_type_caches()
    {
        var offenders = new List<string>();
        foreach (var assembly in new[] { typeof(World).Assembly, typeof(GameRandom).Assembly })
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Namespace?.StartsWith("System.") == true) continue;
                offenders.AddRange(Offenders(type).Where(o => !allowed.ContainsKey(o.name)).Select(o => o.description));
            }
        Assert.True(offenders.Count == 0, "static state that every world would share:\n" + string.Join("\n", offenders));
    }

    static IEnumerable<(string name, string description)> Offenders(Type type)
    {
        foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (field.IsLiteral) continue;
            // An auto-property's field is made by the compiler, and so is a field-like event's: they hold state all the same.
            string name = $"{Name(type)}.{BackedMember(field.Name) ?? field.Name}";
            if (field.IsInitOnly && HoldsNothingMutable(field)) continue;
            yield return (name, $"{name} ({field.FieldType.Name}{(field.IsInitOnly ? "" : ", writable")})");
        }
    }

    /// <summary>The property whose compiler-made field this is ("&lt;P&gt;k__BackingField"), or null.</summary>
    static string? BackedMember(string fieldName) =>
        fieldName.StartsWith('<') && fieldName.IndexOf('>') is > 1 and var end ? fieldName[1..end] : null;

    [Fact]
    public void The_check_sees_static_auto_properties_and_events()
    {
        var found = Offenders(typeof(PropertyFixtures)).Select(o => o.name).ToList();

        Assert.Equal(
            new[] { "Game.Tests.State.StaticStateTests+PropertyFixtures.Settable", "Game.Tests.State.StaticStateTests+PropertyFixtures.GetOnly", "Game.Tests.State.StaticStateTests+PropertyFixtures.Changed" },
            found);
    }

    static class PropertyFixtures
    {
        internal static List<int> Settable { get; set; } = new();
        internal static List<int> GetOnly { get; } = new();
        internal static int[] Fixed => [];
        internal static event Action? Changed;
        internal static string Name { get; } = "fine";
        static void Raise() => Changed?.Invoke();
    }

    [Fact]
    public void The_check_sees_writable_fields_and_mutable_objects()
    {
        Assert.False(HoldsNothingMutable(typeof(Fixtures).GetField(nameof(Fixtures.list), BindingFlags.Static | BindingFlags.NonPublic)!));
        Assert.False(HoldsNothingMutable(typeof(Fixtures).GetField(nameof(Fixtures.array), BindingFlags.Static | BindingFlags.NonPublic)!));
        Assert.False(HoldsNothingMutable(typeof(Fixtures).GetField(nameof(Fixtures.boundHandler), BindingFlags.Static | BindingFlags.NonPublic)!));
        Assert.True(HoldsNothingMutable(typeof(Fixtures).GetField(nameof(Fixtures.names), BindingFlags.Static | BindingFlags.NonPublic)!));
        Assert.True(HoldsNothingMutable(typeof(Fixtures).GetField(nameof(Fixtures.staticHandler), BindingFlags.Static | BindingFlags.NonPublic)!));
    }

    static class Fixtures
    {
        internal static readonly List<int> list = [];
        internal static readonly int[] array = [1];
        internal static readonly ImmutableArray<string> names = ["a"];
        internal static readonly Action staticHandler = Nothing;
        internal static readonly Action boundHandler = new List<int>().Clear;
        static void Nothing() { }
    }

    static string Name(Type type) => type.IsGenericType ? type.FullName![..type.FullName!.IndexOf('`')] : type.FullName!;

    static bool HoldsNothingMutable(FieldInfo field)
    {
        // The fields of an open generic class have no value to look at: judge them by their type.
        var value = field.DeclaringType!.ContainsGenericParameters ? null : field.GetValue(null);
        // A delegate to a static method carries no state of its own.
        if (value is Delegate d) return d.Target is null;
        if (typeof(Delegate).IsAssignableFrom(field.FieldType)) return false;
        return IsImmutable(value?.GetType() ?? field.FieldType, new HashSet<Type>());
    }

    static bool IsImmutable(Type type, HashSet<Type> seen)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)) return true;
        // Reflection objects, encodings (read-only once made), serializer options (frozen at first use) and regular expressions do not change.
        if (typeof(MemberInfo).IsAssignableFrom(type) || typeof(Encoding).IsAssignableFrom(type)
            || type == typeof(JsonSerializerOptions) || typeof(Regex).IsAssignableFrom(type)) return true;
        if (type.IsArray) return false;
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(ImmutableArray<>) || definition.FullName!.StartsWith("System.Collections.Frozen."))
                return type.GetGenericArguments().All(a => IsImmutable(a, seen));
        }
        if (typeof(FrozenSet<string>).IsAssignableFrom(type) || typeof(FrozenDictionary<string, int>).IsAssignableFrom(type)) return true;
        if (!seen.Add(type)) return true;
        // A struct held in a read-only field cannot be changed through it; a class must be sealed with read-only fields.
        if (!type.IsValueType && !type.IsSealed) return false;
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!type.IsValueType && !f.IsInitOnly) return false;
            if (!IsImmutable(f.FieldType, seen)) return false;
        }
        return true;
    }
}
