namespace Analyzers.Tests;

public class DestroyedObjectNullAnalyzerTests
{
    /// <summary>
    /// Replace swaps each "CASE" it finds, so the word may stand here only once; it is
    /// case-sensitive and leaves a "case" label alone. The semicolon after it ends the statement,
    /// and after a switch block it is merely an empty statement.
    /// </summary>
    const string Members = """
        using Engine;
        class Probe<TClass, TComponent, TAny> where TClass : class where TComponent : Component
        {
            GameObject? go;
            Component? component;
            TClass? plain;
            TComponent? bound;
            TAny? any;
            object? someObject;
            string? text;
            void Use(object? o) { }
            void Test()
            {
                CASE;
            }
        }
        """;

    // Each statement runs inside Probe.Test; the expected id is "" when the statement is the right way to ask.
    public static TheoryData<string, string> Cases => new()
    {
        { "Use(go is null)", "WH0001" },
        { "Use(go is not null)", "WH0001" },
        { "Use(go is {})", "WH0001" },
        { "Use(go is not {})", "WH0001" },
        { "Use(go is { } g && g.name == \"\")", "WH0001" },
        { "Use(component is null)", "WH0001" },
        { "Use(bound is null)", "WH0001" },
        { "Use(go?.name)", "WH0001" },
        { "Use(go?.transform.parent?.name)", "WH0001" },
        { "Use(go ?? new GameObject(\"x\"))", "WH0001" },
        { "go ??= new GameObject(\"x\")", "WH0001" },
        { "Use(ReferenceEquals(go, null))", "WH0001" },
        { "Use(object.ReferenceEquals(someObject, component))", "WH0001" },
        { "switch (go) { case null: break; }", "WH0001" },
        { "Use(go switch { null => 0, _ => 1 })", "WH0001" },
        { "Use(this is { go: null })", "WH0001" },
        { "Use(plain == null)", "WH0002" },
        { "Use(null != plain)", "WH0002" },

        { "Use(go == null)", "" },
        { "Use(go != null)", "" },
        { "Use(bound == null)", "" },
        { "if (go) Use(go.name)", "" },
        { "Use(go is Transform)", "" },
        { "Use(component is Transform t)", "" },
        { "Use(go is { name: \"x\" })", "" },
        { "Use(plain is null)", "" },
        { "Use(any == null)", "" },
        { "Use(someObject is null)", "" },
        { "Use(someObject?.ToString())", "" },
        { "Use(text ?? \"\")", "" },
        { "Use(ReferenceEquals(someObject, text))", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Null_tests_that_miss_destroyed_objects_are_errors_and_the_engine_operators_are_not(string statement, string expected)
    {
        // Distinct folds repeated hits of one id, as a statement such as
        // go?.transform.parent?.name has two places to report. A second, different id still fails
        // the comparison, and an expected "" means no diagnostics at all.
        var found = AnalyzerRun.Diagnostics(Members.Replace("CASE", statement)).Select(d => d.Id).Distinct().ToList();
        Assert.Equal(expected == "" ? [] : [expected], found);
    }

    [Fact]
    public void The_diagnostics_are_build_errors_with_the_fix_in_the_message()
    {
        // The snippet holds a single faulty test, so one diagnostic and no more may come back.
        var diagnostic = Assert.Single(AnalyzerRun.Diagnostics(Members.Replace("CASE", "Use(go is null)")));
        Assert.Equal(Microsoft.CodeAnalysis.DiagnosticSeverity.Error, diagnostic.Severity);
        var message = diagnostic.GetMessage();
        Assert.Contains("'is null'", message);
        Assert.Contains("GameObject", message);
        Assert.Contains("== null / != null or its truth value", message);
    }

    [Fact]
    public void The_engine_object_is_found_by_its_full_name_and_its_own_declaration_is_exempt()
    {
        // A stand-in engine: the base class may test raw references, since it is what defines null.
        const string standIn = """
            namespace Engine
            {
                public class EngineObject
                {
                    internal bool destroyed;
                    static bool IsAlive(EngineObject? o) => o is not null && !o.destroyed;
                    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
                    public override int GetHashCode() => 0;
                }
                public class Thing : EngineObject { bool Gone(Thing? t) => t is null; }
            }
            namespace Elsewhere
            {
                class EngineObject { }
                class User { bool Gone(EngineObject? e) => e is null; }
            }
            """;
        // The text declares Engine.EngineObject itself, hence withEngine: false.
        var diagnostics = AnalyzerRun.Diagnostics(standIn, withEngine: false);
        // The reported line counts from zero, which matches the index into the split text. Only
        // Thing.Gone may be reported: IsAlive and Equals sit inside the base class, and
        // Elsewhere.EngineObject shares just the short name.
        var line = Assert.Single(diagnostics).Location.GetLineSpan().StartLinePosition.Line;
        Assert.Contains("class Thing", standIn.Split('\n')[line]);
    }
}
