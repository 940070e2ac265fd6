/*
 * Feeds malformed scenes and templates to the loader, then checks the error text and that nothing
 * was built. BadScenes pairs each JSON text with the error it must cause; the theory writes it as
 * scene Bad, requests the load and steps one frame before reading the log. Templates go through
 * Resources.Load instead, so their errors are read straight after the call, without a step.
 */
namespace Engine.Tests.Content;

/// <summary>Bad content is an error that names the file and the JSON path, and nothing of it is built.</summary>
public class ContentErrorTests : IDisposable
{
    readonly TempContent content = new();
    readonly HeadlessWorld w;

    public ContentErrorTests() => w = new HeadlessWorld(content.root);

    public void Dispose()
    {
        w.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// The doubled dollar makes {{node}} the insertion and leaves single braces as literal JSON.
    /// The node lands at index 0, which is why the paths expected for it start with $.objects[0].
    /// </summary>
    static string One(string node) => $$"""{ "objects": [ {{node}} ] }""";

    /// <summary>
    /// Expected paths lead to the innermost offending value: a bogus field on the second child
    /// gives children[1].components[0].bogus. The last entry is not valid JSON, so it expects a
    /// line position in place of a path.
    /// </summary>
    public static TheoryData<string, string> BadScenes => new()
    {
        { One("""{ "name": "A", "components": [ { "type": "Nope" } ] }"""), "$.objects[0].components[0].type: unknown component type 'Nope'" },
        { One("""{ "name": "A", "components": [ { "type": "Tuned", "speeed": 1 } ] }"""), "$.objects[0].components[0].speeed: Tuned has no public field 'speeed'" },
        { One("""{ "name": "A", "colour": 1 }"""), "$.objects[0].colour: unknown key" },
        { One("""{ "name": "A", "children": [ { "name": "B" }, { "name": "C", "components": [ { "type": "Tuned", "bogus": 0 } ] } ] }"""), "$.objects[0].children[1].components[0].bogus: Tuned has no public field 'bogus'" },
        { One("""{ "name": "A", "components": [ { "type": "Tuned", "data": { "level": 1, "nope": 2 } } ] }"""), "$.objects[0].components[0].data.nope: TuningData has no public field 'nope'" },
        { One("""{ "name": 5 }"""), "$.objects[0].name: expected a string" },
        { One("""{ "name": "A", "position": [0, "up", 0] }"""), "$.objects[0].position[1]: expected a number" },
        { One("""{ "name": "A", "components": [ { "type": "Tuned", "mode": "Fly" } ] }"""), "$.objects[0].components[0].mode: not a valid Mode" },
        { One("""{ "name": "A", "components": [ { "type": "Tuned", "target": "Nobody" } ] }"""), "$.objects[0].components[0].target: no object at path 'Nobody'" },
        { One("""{ "name": "A", "components": [ { "type": "Tuned", "fixedValue": 3 } ] }"""), "$.objects[0].components[0].fixedValue: Tuned.fixedValue is read-only" },
        { One("""{ "name": "A", "components": [ "Tuned" ] }"""), "$.objects[0].components[0]: a component must be a JSON object" },
        { """{ "object": [] }""", "$.object: unknown key" },
        { """{ "objects": [ { "name": "A", } """, "Bad.json: line" },
    };

    [Theory]
    [MemberData(nameof(BadScenes))]
    public void A_bad_scene_is_an_error_naming_file_and_path_and_builds_nothing(string json, string expected)
    {
        content.Scene("Bad", json);
        w.world.scenes.LoadScene("Bad");
        w.Step();

        // Exactly one error is allowed, so a bad value must not set off follow-up reports.
        var error = Assert.Single(w.log.Errors);
        // The syntax error row already carries its file name; the others get the prefix here.
        Assert.Contains(expected.StartsWith("Bad.json") ? expected : "Bad.json: " + expected, error);
        Assert.Null(GameObject.Find("A"));
        // The scene that was active before the load is still the active one.
        Assert.Equal("Untitled", w.world.scenes.activeScene.name);
    }

    [Fact]
    public void A_bad_template_loads_as_nothing_with_an_error_naming_file_and_path()
    {
        // The fault sits in a child, yet the whole template loads as null, not as a Crate without
        // its Lid.
        content.Resource("Props/Bad.json", """{ "name": "Crate", "children": [ { "name": "Lid", "components": [ { "type": "Nope" } ] } ] }""");
        Assert.Null(Resources.Load<GameObject>("Props/Bad"));
        Assert.Contains(w.log.Errors, e => e.Contains("Props/Bad.json: $.children[0].components[0].type: unknown component type 'Nope'"));
    }

    [Fact]
    public void A_template_that_includes_itself_is_an_error_not_an_endless_loop()
    {
        // Loop names itself as its own child, so expanding it without a check would never end.
        content.Resource("Loop.json", """{ "name": "Loop", "children": [ { "template": "Loop" } ] }""");
        Assert.Null(Resources.Load<GameObject>("Loop"));
        Assert.Contains(w.log.Errors, e => e.Contains("'Loop' refers to itself"));
    }
}
