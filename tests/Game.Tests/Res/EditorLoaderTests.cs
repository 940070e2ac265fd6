/*
 * Pins down how EditorLoader answers load requests: a single existing file is confirmed by path on
 * the next frame, without an asset, while batches and synchronous loads yield nothing. The loader
 * is used directly, and stepping the ResWorld is what lets a pending answer arrive.
 */
using Engine;
using QenFW.Res;

namespace Game.Tests.Res;

public class EditorLoaderTests : IDisposable
{
    readonly ResContent content = new ResContent().WithFile("Env/A.json", "{}");
    readonly ResWorld w;
    readonly EditorLoader loader = new();

    public EditorLoaderTests() => w = new ResWorld(content.path);

    public void Dispose()
    {
        w.Dispose();
        content.Dispose();
    }

    [Fact]
    public void An_existing_file_is_answered_a_frame_later_with_its_path_and_no_asset()
    {
        string file = Path.Combine(content.path, "Resources", "Env", "A.json");
        var answers = new List<(string, GameObject?)>();

        loader.Load<GameObject>(file, EResType.GObject, (path, asset) => answers.Add((path, asset)));
        // The name is set at once, but the answer must not come from inside Load; callers can rely
        // on it arriving later.
        Assert.Equal(file, loader.resName);
        Assert.Empty(answers);

        w.Step();
        Assert.Equal([(file, (GameObject?)null)], answers);
    }

    [Fact]
    public void A_missing_file_is_reported_as_an_error_and_never_answered()
    {
        string file = Path.Combine(content.path, "nothing-here.json");
        bool answered = false;

        loader.Load<GameObject>(file, EResType.GObject, (_, _) => answered = true);
        // An existing file is answered after one frame, so three frames of silence show that no
        // answer is coming.
        w.Step(3);

        Assert.False(answered);
        Assert.Contains(w.log.Errors, e => e.Contains(nameof(FileNotFoundException)) && e.Contains("nothing-here.json"));
    }

    [Fact]
    public void Batches_are_never_answered_and_synchronous_loads_return_nothing()
    {
        bool answered = false;

        loader.Load<GameObject>(["Env/A"], EResType.GObject, (_, _) => answered = true);
        w.Step(3);

        Assert.False(answered);
        Assert.Null(loader.Load<GameObject>("Env/A", EResType.GObject));
    }
}
