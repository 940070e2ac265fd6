/*
 * Tests the banned-symbols lists from two sides. One theory walks the entries of each list and
 * resolves their ids against the platform's assemblies, so a list cannot carry a dead entry. The
 * other tests compile small snippets in memory, run the banned-API analyzers over them with a
 * project's list attached, and look for RS0030 in what comes back. Both sides find the list
 * through ListOf and build with Compile; the folders come from metadata baked into the test
 * assembly.
 */
using System.Collections.Immutable;
using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Text;

namespace Analyzers.Tests;

/// <summary>Each project's banned-symbols list, as the build reads it.</summary>
public class BannedSymbolsTests
{
    /// <summary>
    /// Single throws when the key is absent or given twice, so a test project built without its
    /// metadata fails here instead of looking in a wrong folder.
    /// </summary>
    static string Metadata(string key) => typeof(BannedSymbolsTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == key).Value!;

    static string ListOf(string project) => Path.Combine(Metadata("SourceRoot"), project, "BannedSymbols.txt");

    public static TheoryData<string> Projects => new() { "Engine", "Game", "Engine.Raylib", "WingsAndHorns" };

    /// <summary>
    /// The host hands over the paths of its assemblies as one string joined by the path separator.
    /// Each becomes a reference once, and all compilations share the array.
    /// </summary>
    static readonly ImmutableArray<MetadataReference> platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
        .Split(Path.PathSeparator).Select(p => (MetadataReference)MetadataReference.CreateFromFile(p)).ToImmutableArray();

    /// <summary>
    /// A library needs no Main, so a snippet may be a bare class. Nothing adds usings, which is why
    /// the snippets spell out their namespaces.
    /// </summary>
    static CSharpCompilation Compile(string source) =>
        CSharpCompilation.Create("Snippet", [CSharpSyntaxTree.ParseText(source)], platform, new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));

    /// <summary>
    /// Splits at the first semicolon only: "T:A.B;use C; not D" gives the id "T:A.B" and the reason
    /// "use C; not D". A line without a semicolon gets an empty reason, which the length check then
    /// refuses.
    /// </summary>
    static IEnumerable<(string id, string reason)> Entries(string project) =>
        File.ReadAllLines(ListOf(project))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split(';', 2))
            .Select(p => (p[0], p.Length > 1 ? p[1] : ""));

    [Theory]
    [MemberData(nameof(Projects))]
    public void Every_entry_names_a_real_symbol_and_gives_a_reason(string project)
    {
        // A mistyped id bans nothing and says nothing, so each must resolve.
        var compilation = Compile("");
        foreach (var (id, reason) in Entries(project))
        {
            // The compiled source is empty, so an id can only resolve to a symbol in the
            // referenced assemblies. An id that matches nothing gives an empty result, not an
            // exception.
            Assert.True(DocumentationCommentId.GetSymbolsForDeclarationId(id, compilation).Length > 0, $"{project}: '{id}' names no symbol");
            // Spaces around the reason do not count; the shortest that passes has 11 characters.
            Assert.True(reason.Trim().Length > 10, $"{project}: '{id}' has no reason");
        }
    }

    /// <summary>
    /// Hands the list to the analyzers as a build's additional file. They pick their lists out by
    /// file name, so Path must stay the real path, ending in BannedSymbols.txt.
    /// </summary>
    sealed class ListFile(string path) : AdditionalText
    {
        public override string Path => path;
        public override SourceText GetText(CancellationToken cancellationToken = default) => SourceText.From(File.ReadAllText(path));
    }

    /// <summary>
    /// Returns what the analyzers report, without the compiler's own errors. Results may carry
    /// other ids too, so callers filter for RS0030.
    /// </summary>
    static ImmutableArray<Diagnostic> BannedCalls(string project, string source)
    {
        var folder = Metadata("BannedApiAnalyzers");
        var analyzers = Directory.GetFiles(folder, "*.dll")
            .SelectMany(dll => new AnalyzerFileReference(dll, new DirectLoader()).GetAnalyzers(LanguageNames.CSharp))
            .ToImmutableArray();
        var options = new AnalyzerOptions([new ListFile(ListOf(project))]);
        return Compile(source).WithAnalyzers(analyzers, options).GetAnalyzerDiagnosticsAsync().GetAwaiter().GetResult();
    }

    /// <summary>
    /// LoadFrom also looks for an assembly's dependencies beside it, and the analyzer dlls share
    /// one folder, so AddDependencyLocation has nothing to remember.
    /// </summary>
    sealed class DirectLoader : IAnalyzerAssemblyLoader
    {
        public void AddDependencyLocation(string fullPath) { }
        public Assembly LoadFromPath(string fullPath) => Assembly.LoadFrom(fullPath);
    }

    /// <summary>
    /// Each statement must trip exactly one ban, because the theory demands a single RS0030. A
    /// method's id names one overload, so File.Open and the FileInfo calls appear in several forms:
    /// banning one leaves the others open.
    /// </summary>
    public static TheoryData<string, string> Calls => new()
    {
        { "Game", "var r = new System.Random();" },
        { "Game", "var n = System.Random.Shared.Next();" },
        { "Game", "var now = System.DateTime.UtcNow;" },
        { "Game", "var t = System.Environment.TickCount64;" },
        { "Game", "var s = System.Diagnostics.Stopwatch.StartNew();" },
        { "Game", "System.Threading.Thread.Sleep(10);" },
        { "Game", "_ = System.Threading.Tasks.Task.Delay(10);" },
        { "Game", "System.IO.File.WriteAllText(\"a\", \"b\");" },
        { "Game", "using var f = new System.IO.FileStream(\"a\", System.IO.FileMode.Create);" },
        { "Game", "System.Console.WriteLine(\"x\");" },
        { "Game", "var today = System.DateTime.Today;" },
        { "Game", "var id = System.Guid.NewGuid();" },
        { "Game", "var n = System.Security.Cryptography.RandomNumberGenerator.GetInt32(6);" },
        { "Game", "using var f = System.IO.File.Open(\"a\", System.IO.FileMode.Append);" },
        { "Game", "using var f = System.IO.File.Open(\"a\", System.IO.FileMode.Open, System.IO.FileAccess.ReadWrite);" },
        { "Game", "using var f = new System.IO.FileInfo(\"a\").Create();" },
        { "Game", "using var f = new System.IO.FileInfo(\"a\").CreateText();" },
        { "Game", "using var f = new System.IO.FileInfo(\"a\").OpenWrite();" },
        { "Game", "System.IO.Directory.Delete(\"a\", recursive: true);" },
        { "Engine", "var r = new System.Random(5);" },
        { "Engine", "System.IO.Directory.Delete(\"a\");" },
        { "Engine", "new System.IO.DirectoryInfo(\"a\").Delete(true);" },
        { "Engine", "using var f = System.IO.File.Open(\"a\", new System.IO.FileStreamOptions { Mode = System.IO.FileMode.Create, Access = System.IO.FileAccess.Write });" },
        { "Engine.Raylib", "var id = System.Guid.NewGuid();" },
        { "WingsAndHorns", "var bytes = System.Security.Cryptography.RandomNumberGenerator.GetBytes(4);" },
        { "WingsAndHorns", "using var f = new System.IO.FileInfo(\"a\").Open(System.IO.FileMode.Truncate);" },
        { "Engine", "System.IO.File.Delete(\"a\");" },
        { "WingsAndHorns", "System.Threading.Thread.Sleep(10);" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_banned_call_is_reported_with_its_reason(string project, string statement)
    {
        // The doubled braces come out single: the first row compiles as "class P { void M() { var
        // r = new System.Random(); } }". Both no report and two reports fail.
        var diagnostic = Assert.Single(BannedCalls(project, $"class P {{ void M() {{ {statement} }} }}"), d => d.Id == "RS0030");
        Assert.Contains("is banned in this project: ", diagnostic.GetMessage());
    }

    /// <summary>
    /// The counterpart to the rows above: StartNew and WriteLine are banned for Game, and this
    /// fails if those bans are copied into the executable's list.
    /// </summary>
    [Fact]
    public void The_executable_may_read_the_clock_and_write_to_the_console()
    {
        var found = BannedCalls("WingsAndHorns", "class P { void M() { var s = System.Diagnostics.Stopwatch.StartNew(); System.Console.WriteLine(s.Elapsed); } }");
        Assert.DoesNotContain(found, d => d.Id == "RS0030");
    }
}
