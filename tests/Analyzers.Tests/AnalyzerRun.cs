/*
 * Gives the analyzer tests one call that compiles a source snippet in memory and returns what
 * DestroyedObjectNullAnalyzer reports on it. The reference lists are built once and shared by the
 * calls.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using WingsAndHorns.Analyzers;

namespace Analyzers.Tests;

/// <summary>Compiles a snippet against the platform and the engine, and returns what the analyzer reports on it.</summary>
static class AnalyzerRun
{
    /// <summary>
    /// The assemblies the test process itself runs on. Engine is left out so that a snippet
    /// declaring its own engine types does not meet the real ones as well.
    /// </summary>
    static readonly ImmutableArray<MetadataReference> platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
        .Split(Path.PathSeparator)
        .Where(path => Path.GetFileNameWithoutExtension(path) != "Engine")
        .Select(path => (MetadataReference)MetadataReference.CreateFromFile(path))
        .ToImmutableArray();

    static readonly MetadataReference engine = MetadataReference.CreateFromFile(typeof(Engine.EngineObject).Assembly.Location);

    /// <param name="withEngine">False for a snippet that declares its own stand-in for the engine.</param>
    public static ImmutableArray<Diagnostic> Diagnostics(string source, bool withEngine = true)
    {
        var tree = CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(LanguageVersion.Latest));
        // Add returns a new array, so the shared platform list stays without the engine for later
        // calls.
        var compilation = CSharpCompilation.Create("Snippet", [tree], withEngine ? platform.Add(engine) : platform,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // A snippet with compile errors has missing types or symbols, and the analyzer could then
        // stay silent for the wrong reason; failing here keeps a typo from passing as "no
        // diagnostics".
        var compileErrors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(compileErrors.Count == 0, "the snippet does not compile: " + string.Join("; ", compileErrors));
        return compilation.WithAnalyzers([new DestroyedObjectNullAnalyzer()])
            .GetAnalyzerDiagnosticsAsync().GetAwaiter().GetResult();
    }
}
