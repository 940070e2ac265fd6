/*
 * Registers one handler for each way of writing a null test that bypasses the engine object's own
 * operators. Most handlers find the static type being tested and pass it to Report, which filters
 * by EngineObjectTypes and raises NullTestOnEngineObject. The binary handler stands apart: it
 * looks for == and != on a type parameter bound only to class and raises the second rule itself.
 * Everything is set up per compilation, because the engine type has to be looked up in each one.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace WingsAndHorns.Analyzers;

/// <summary>
/// A destroyed engine object compares equal to null only through its own == / != and its truth value;
/// every other null test sees a live reference. This flags those other tests on engine object types.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class DestroyedObjectNullAnalyzer : DiagnosticAnalyzer
{
    /// <summary>
    /// A rule must be listed here before it can be reported; Roslyn rejects a diagnostic whose
    /// descriptor the analyzer does not declare.
    /// </summary>
    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics { get; } =
        ImmutableArray.Create(DestroyedObjectRules.NullTestOnEngineObject, DestroyedObjectRules.NullCompareOnBareClassParameter);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        // Handlers may run at the same time. They share only symbols and the EngineObjectTypes
        // instance, whose one field is readonly, so new handlers should keep no mutable state.
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            var engineObject = start.Compilation.GetTypeByMetadataName(EngineObjectTypes.MetadataName);
            // A project that does not know the engine type has nothing to flag, so no handler is
            // registered, not even the one for type parameters.
            if (engineObject is null) return;
            var types = new EngineObjectTypes(engineObject);
            // Fetched as a symbol so that calls are matched by identity; another method that
            // happens to be named ReferenceEquals is left alone.
            var referenceEquals = start.Compilation.GetSpecialType(SpecialType.System_Object)
                .GetMembers(nameof(ReferenceEquals)).OfType<IMethodSymbol>().FirstOrDefault();

            start.RegisterOperationAction(c => ConstantPattern(c, types), OperationKind.ConstantPattern);
            start.RegisterOperationAction(c => EmptyPropertyPattern(c, types), OperationKind.RecursivePattern);
            start.RegisterOperationAction(c => ConditionalAccess(c, types), OperationKind.ConditionalAccess);
            start.RegisterOperationAction(c => Coalesce(c, types), OperationKind.Coalesce, OperationKind.CoalesceAssignment);
            start.RegisterOperationAction(c => ReferenceEqualsCall(c, types, referenceEquals), OperationKind.Invocation);
            start.RegisterOperationAction(NullCompareOnBareClassParameter, OperationKind.Binary);
        });
    }

    /// <summary>
    /// InputType is the type the pattern is applied to, so a nested pattern such as { Owner: null }
    /// is judged by the type of Owner.
    /// </summary>
    static void ConstantPattern(OperationAnalysisContext c, EngineObjectTypes types)
    {
        var pattern = (IConstantPatternOperation)c.Operation;
        if (!IsNullConstant(pattern.Value)) return;
        Report(c, types, pattern.InputType, WrittenAs(pattern, "is null"));
    }

    static void EmptyPropertyPattern(OperationAnalysisContext c, EngineObjectTypes types)
    {
        var pattern = (IRecursivePatternOperation)c.Operation;
        // Only a pattern that does nothing but test for null counts: "is { }" is reported, while
        // "is Enemy { }", a positional pattern and "{ Name: \"x\" }" are passed over by this check
        // and the two below.
        if (pattern.Syntax is not RecursivePatternSyntax { Type: null } syntax) return;
        if (syntax.PositionalPatternClause != null) return;
        if (syntax.PropertyPatternClause is { Subpatterns.Count: > 0 }) return;
        Report(c, types, pattern.InputType, WrittenAs(pattern, "is {}"));
    }

    static void ConditionalAccess(OperationAnalysisContext c, EngineObjectTypes types)
    {
        var access = (IConditionalAccessOperation)c.Operation;
        Report(c, types, access.Operation.Type, "?.");
    }

    static void Coalesce(OperationAnalysisContext c, EngineObjectTypes types)
    {
        // The left side is what gets tested for null; the type of the fallback value plays no
        // part. The last arm yields a null type, which Report drops.
        var (tested, written) = c.Operation switch
        {
            ICoalesceOperation coalesce => (coalesce.Value.Type, "??"),
            ICoalesceAssignmentOperation assignment => (assignment.Target.Type, "??="),
            _ => (null, ""),
        };
        Report(c, types, tested, written);
    }

    static void ReferenceEqualsCall(OperationAnalysisContext c, EngineObjectTypes types, IMethodSymbol? referenceEquals)
    {
        var call = (IInvocationOperation)c.Operation;
        if (referenceEquals is null || !SymbolEqualityComparer.Default.Equals(call.TargetMethod, referenceEquals)) return;
        // The parameters are of type object, so each argument is wrapped in an implicit conversion
        // that hides its real type. One engine object in either position is enough; with none the
        // result is null and Report does nothing.
        var engineArgument = call.Arguments.Select(a => WithoutConversion(a.Value).Type).FirstOrDefault(types.IsEngineObject);
        Report(c, types, engineArgument, "ReferenceEquals");
    }

    static void NullCompareOnBareClassParameter(OperationAnalysisContext c)
    {
        var binary = (IBinaryOperation)c.Operation;
        if (binary.OperatorKind is not (BinaryOperatorKind.Equals or BinaryOperatorKind.NotEquals)) return;
        var left = WithoutConversion(binary.LeftOperand);
        var right = WithoutConversion(binary.RightOperand);
        // Accepts null on either side, so "null == x" is treated like "x == null". The result is
        // null when neither operand is the null constant.
        var compared = IsNullConstant(right) ? left : IsNullConstant(left) ? right : null;
        if (compared is null || !EngineObjectTypes.IsBareClassParameter(compared.Type)) return;
        var written = binary.OperatorKind == BinaryOperatorKind.Equals ? "== null" : "!= null";
        c.ReportDiagnostic(Diagnostic.Create(DestroyedObjectRules.NullCompareOnBareClassParameter, binary.Syntax.GetLocation(), written, compared.Type!.Name));
    }

    static void Report(OperationAnalysisContext c, EngineObjectTypes types, ITypeSymbol? tested, string written)
    {
        // IsEngineObject is false for a null type, which is why tested can be used without a check
        // below. Code inside the engine object's own class is exempt, since its operators need
        // plain reference tests.
        if (!types.IsEngineObject(tested) || types.IsInsideEngineObject(c.ContainingSymbol)) return;
        c.ReportDiagnostic(Diagnostic.Create(DestroyedObjectRules.NullTestOnEngineObject, c.Operation.Syntax.GetLocation(), written, tested!.Name));
    }

    /// <summary>
    /// Makes the message quote the test as written: under a "not" pattern "is null" becomes "is not
    /// null". The space in "is " keeps the replacement to the keyword.
    /// </summary>
    static string WrittenAs(IPatternOperation pattern, string positive) =>
        pattern.Parent is INegatedPatternOperation ? positive.Replace("is ", "is not ") : positive;

    /// <summary>
    /// HasValue has to be checked because a non-constant operation also has a null Value. A bare
    /// null literal has no type once its conversion is stripped, so a missing type is accepted as
    /// well.
    /// </summary>
    static bool IsNullConstant(IOperation operation) =>
        WithoutConversion(operation) is { ConstantValue: { HasValue: true, Value: null } } value && value.Type is null or { IsReferenceType: true };

    /// <summary>
    /// Peels off nested conversions the compiler added, but stops at an explicit cast: in
    /// "(object)x == null" the operand keeps the type object.
    /// </summary>
    static IOperation WithoutConversion(IOperation operation)
    {
        while (operation is IConversionOperation { IsImplicit: true } conversion) operation = conversion.Operand;
        return operation;
    }
}
