using Microsoft.CodeAnalysis;

namespace WingsAndHorns.Analyzers;

/// <summary>Tells whether a type is the engine's object type, one derived from it, or a type parameter bound to one.</summary>
sealed class EngineObjectTypes
{
    public const string MetadataName = "Engine.EngineObject";

    readonly INamedTypeSymbol engineObject;

    public EngineObjectTypes(INamedTypeSymbol engineObject) => this.engineObject = engineObject;

    public bool IsEngineObject(ITypeSymbol? type)
    {
        if (type is ITypeParameterSymbol parameter) return parameter.ConstraintTypes.Any(IsEngineObject);
        for (var t = type as INamedTypeSymbol; t != null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t, engineObject)) return true;
        return false;
    }

    /// <summary>True inside the engine object's own declaration, the one place that defines what null means.</summary>
    public bool IsInsideEngineObject(ISymbol? container)
    {
        for (var t = container?.ContainingType ?? container as INamedTypeSymbol; t != null; t = t.ContainingType)
            if (SymbolEqualityComparer.Default.Equals(t, engineObject)) return true;
        return false;
    }

    /// <summary>A type parameter whose only bound is `class`: its `==` is reference equality, blind to destroyed objects.</summary>
    public static bool IsBareClassParameter(ITypeSymbol? type) =>
        type is ITypeParameterSymbol { HasReferenceTypeConstraint: true, ConstraintTypes.Length: 0 };
}
