/*
 * Checks how TypeRegistry takes in component classes and refuses clashing simple names. Each test
 * emits a small assembly in memory through AssemblyWith, hands it to TypeRegistry.Register, then
 * reads the exception or looks the classes up with FindComponent. The registry is reached through
 * static calls, so the tests use assembly and class names of their own rather than count on an
 * empty registry.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Engine.Tests.Content;

public class TypeRegistryTests
{
    /// <summary>A fresh assembly with the given component classes (full names), never seen by the registry.</summary>
    static Assembly AssemblyWith(string assemblyName, params string[] componentNames)
    {
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName(assemblyName), AssemblyBuilderAccess.Run);
        var module = assembly.DefineDynamicModule(assemblyName);
        // CreateType finishes each class; without it the assembly would hold only an unfinished
        // builder. The namespace is part of the name, so "Left.Twin" has the simple name "Twin".
        foreach (var name in componentNames)
            module.DefineType(name, TypeAttributes.Public | TypeAttributes.Sealed, typeof(Component)).CreateType();
        return assembly;
    }

    [Fact]
    public void Two_component_classes_with_one_simple_name_in_an_assembly_are_an_error_naming_both()
    {
        var assembly = AssemblyWith("TwinsInOne", "Left.Twin", "Right.Twin");
        var e = Assert.Throws<DuplicateComponentNameException>(() => TypeRegistry.Register(assembly));
        Assert.Contains("'Twin'", e.Message);
        Assert.Contains("Left.Twin (TwinsInOne)", e.Message);
        Assert.Contains("Right.Twin (TwinsInOne)", e.Message);
    }

    [Fact]
    public void A_simple_name_already_taken_by_another_assembly_is_an_error()
    {
        // Camera is the engine's own component.
        TypeRegistry.Register(typeof(Camera).Assembly);
        var assembly = AssemblyWith("ClashesWithEngine", "Mod.Camera");
        var e = Assert.Throws<DuplicateComponentNameException>(() => TypeRegistry.Register(assembly));
        Assert.Contains("Engine.Camera (Engine)", e.Message);
        Assert.Contains("Mod.Camera (ClashesWithEngine)", e.Message);
        // The refused assembly must not have displaced the engine's own entry.
        Assert.Equal(typeof(Camera), TypeRegistry.FindComponent("Camera"));
    }

    [Fact]
    public void Distinct_names_register_and_are_found_by_simple_and_full_name_and_registering_again_is_harmless()
    {
        var assembly = AssemblyWith("DistinctNames", "Mod.UniqueProbeA", "Mod.UniqueProbeB");
        TypeRegistry.Register(assembly);
        // The second call meets the same classes again, which must not count as a clash with
        // themselves.
        TypeRegistry.Register(assembly);
        var found = TypeRegistry.FindComponent("UniqueProbeA");
        Assert.Equal("Mod.UniqueProbeA", found?.FullName);
        Assert.Same(found, TypeRegistry.FindComponent("Mod.UniqueProbeA"));
    }
}
