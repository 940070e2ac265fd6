/*
 * Defines the two diagnostics that DestroyedObjectNullAnalyzer reports. Both are errors and on by
 * default, so a hit breaks the build unless the project's configuration lowers the severity.
 */
using Microsoft.CodeAnalysis;

namespace WingsAndHorns.Analyzers;

static class DestroyedObjectRules
{
    /// <summary>
    /// The message takes the test as written, such as "?.", and then the type's name; the arguments
    /// in the analyzer's Report must keep that order.
    /// </summary>
    public static readonly DiagnosticDescriptor NullTestOnEngineObject = new(
        id: "WH0001",
        title: "Null test that does not see destroyed engine objects",
        messageFormat: "'{0}' on the engine object type '{1}' treats a destroyed object as live: test it with == null / != null or its truth value (if (obj))",
        category: "Correctness",
        defaultSeverity: DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "A destroyed engine object is still a live reference; only its == / != operators and its conversion to bool know it is gone.");

    /// <summary>
    /// A separate id lets this rule be configured on its own. Its message takes "== null" or "!=
    /// null" first, then the name of the type parameter.
    /// </summary>
    public static readonly DiagnosticDescriptor NullCompareOnBareClassParameter = new(
        id: "WH0002",
        title: "== null on a type parameter bound only to class",
        messageFormat: "'{0}' on the type parameter '{1}' (bound only to class) compares references and misses destroyed engine objects: bind it to EngineObject to use its == / != or truth value, or test a plain reference with 'is null'",
        category: "Correctness",
        defaultSeverity: DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "With only a class bound, == resolves to reference equality, so an engine object passed in compares unequal to null after it is destroyed.");
}
