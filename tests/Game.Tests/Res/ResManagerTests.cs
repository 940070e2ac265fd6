/*
 * Covers ResManager's ways of loading: one asset with a callback, a batch with one callback, a
 * direct synchronous load, and a sprite put on an image. The callback forms answer on later
 * frames, so the tests start a request, step the world and then inspect what was delivered.
 * Results are compared by reference with what Resources.Load gives for the same path, which shows
 * that the shared asset is delivered and not a copy.
 */
using Engine;
using QenFW.Res;

namespace Game.Tests.Res;

public class ResManagerTests : IDisposable
{
    readonly ResContent content = new ResContent().WithBox("Env/A").WithBox("Env/B").WithSprite("Icons/Star");
    readonly ResWorld w;

    public ResManagerTests() => w = new ResWorld(content.path);

    public void Dispose()
    {
        w.Dispose();
        content.Dispose();
    }

    [Fact]
    public void A_single_load_answers_on_a_later_frame_with_the_requested_path_and_the_template()
    {
        var answers = new List<(string path, GameObject? template)>();

        ResManager.Instance.LoadAsset("Env/A", EResType.GObject, (path, template) => answers.Add((path, template)));
        // Nothing may arrive inside the call itself, so callers can finish their own setup before
        // the callback runs.
        Assert.Empty(answers);

        Assert.True(w.StepUntil(() => answers.Count > 0));
        var (answeredPath, answered) = Assert.Single(answers);
        Assert.Equal("Env/A", answeredPath);
        Assert.True(answered != null);
        Assert.Same(Resources.Load<GameObject>("Env/A"), answered);
    }

    [Theory]
    [InlineData("Env/Missing")]
    [InlineData("Icons/Star")] // a sprite asked for as a template
    public void A_path_that_names_no_template_delivers_nothing_and_logs_nothing(string path)
    {
        var answers = new List<GameObject?>();

        ResManager.Instance.LoadAsset(path, EResType.GObject, (_, template) => answers.Add(template));

        Assert.True(w.StepUntil(() => answers.Count > 0));
        // The callback still runs once, with null, so a caller waiting for an answer is not left
        // hanging.
        Assert.True(Assert.Single(answers) == null);
        Assert.Empty(w.log.Errors);
        Assert.Empty(w.log.Warnings);
    }

    [Fact]
    public void Two_loads_started_on_the_same_frame_each_get_their_own_answer()
    {
        // Keyed by the path handed to each callback, so an answer mixed up between overlapping
        // loads would show under the wrong key.
        var answers = new Dictionary<string, EngineObject?>();

        ResManager.Instance.LoadAsset("Env/A", EResType.GObject, (path, template) => answers[path] = template);
        ResManager.Instance.LoadAsset<Sprite>("Icons/Star", EResType.Icon, (path, sprite) => answers[path] = sprite);
        ResManager.Instance.LoadAsset("Env/B", EResType.GObject, (path, template) => answers[path] = template);

        Assert.True(w.StepUntil(() => answers.Count == 3));
        Assert.Same(Resources.Load<GameObject>("Env/A"), answers["Env/A"]);
        Assert.Same(Resources.Load<Sprite>("Icons/Star"), answers["Icons/Star"]);
        Assert.Same(Resources.Load<GameObject>("Env/B"), answers["Env/B"]);
    }

    [Fact]
    public void A_load_without_a_callback_still_runs_and_the_game_goes_on()
    {
        ResManager.Instance.LoadAsset("Env/A", EResType.GObject, null);
        ResManager.Instance.LoadAssets<GameObject>(["Env/A", "Env/Missing"], EResType.GObject, null);

        // Ten frames let both requests run their course, so a failure on the absent callback would
        // reach the log before it is checked.
        w.Step(10);

        Assert.Empty(w.log.Errors);
    }

    [Fact]
    public void Every_kind_loads_the_same_asset_for_the_same_path()
    {
        var found = new List<GameObject?>();
        // The kind does not change which asset a path names: each value is tried with the same
        // template path.
        foreach (var kind in Enum.GetValues<EResType>())
            ResManager.Instance.LoadAsset("Env/A", kind, (_, template) => found.Add(template));

        // Pins the size of the enum, because the wait below ends at exactly 12 answers; a new kind
        // fails here first.
        Assert.Equal(12, Enum.GetValues<EResType>().Length);
        Assert.True(w.StepUntil(() => found.Count == 12));
        Assert.All(found, template => Assert.Same(Resources.Load<GameObject>("Env/A"), template));
    }

    [Fact]
    public void A_batch_keeps_request_order_with_nothing_in_the_place_of_a_missing_path()
    {
        string[] paths = ["Env/B", "Env/Missing", "Env/A"];
        string[]? answeredPaths = null;
        GameObject?[]? results = null;

        ResManager.Instance.LoadAssets<GameObject>(paths, EResType.GObject, (p, r) => (answeredPaths, results) = (p, r));

        Assert.True(w.StepUntil(() => results is not null));
        // The caller's own array comes back, so a caller can tell batches apart by reference.
        Assert.Same(paths, answeredPaths);
        Assert.Equal(3, results!.Length);
        Assert.Same(Resources.Load<GameObject>("Env/B"), results[0]);
        // A missing path keeps its slot as null, so results[i] still belongs to paths[i].
        Assert.True(results[1] == null);
        Assert.Same(Resources.Load<GameObject>("Env/A"), results[2]);
    }

    [Fact]
    public void The_paths_of_a_batch_are_loaded_one_after_another()
    {
        int framesForOne = FramesUntilAnswered(["Env/A"]);
        int framesForThree = FramesUntilAnswered(["Env/A", "Env/B", "Env/A"]);

        // If one path takes n frames, three take 3n; loading side by side would take about n.
        // Env/A appears twice and still costs a full turn each time.
        Assert.Equal(3 * framesForOne, framesForThree);
    }

    int FramesUntilAnswered(string[] paths)
    {
        bool answered = false;
        ResManager.Instance.LoadAssets<GameObject>(paths, EResType.GObject, (_, _) => answered = true);
        int frames = 0;
        // The limit of 100 keeps a lost answer from looping forever. If neither batch answered,
        // both counts would be 100 and the comparison of 300 with 100 would fail.
        while (!answered && frames < 100)
        {
            w.Step();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void An_empty_batch_answers_on_a_later_frame_with_the_same_empty_array()
    {
        string[] paths = [];
        string[]? answeredPaths = null;
        GameObject?[]? results = null;

        ResManager.Instance.LoadAssets<GameObject>(paths, EResType.GObject, (p, r) => (answeredPaths, results) = (p, r));
        // Even with nothing to load, the answer does not come inside the call.
        Assert.Null(results);

        w.Step(2);
        Assert.Same(paths, answeredPaths);
        Assert.Empty(results!);
    }

    [Fact]
    public void The_synchronous_load_returns_the_asset_or_nothing()
    {
        Assert.Same(Resources.Load<GameObject>("Env/A"), ResManager.Instance.LoadAsset<GameObject>("Env/A", EResType.GObject));
        Assert.Null(ResManager.Instance.LoadAsset<GameObject>("Env/Missing", EResType.GObject));
        // Icons/Star exists, but as a sprite; asking for it as a GameObject gives null just like a
        // missing path.
        Assert.Null(ResManager.Instance.LoadAsset<GameObject>("Icons/Star", EResType.GObject));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_loaded_sprite_is_put_on_the_image_and_sized_to_its_pixels_when_asked(bool fixSize)
    {
        var image = GameObject.CreateUi("Icon").AddComponent<Image>();
        // A start size unlike the picture's makes it visible whether the load changed it.
        image.rectTransform.sizeDelta = new System.Numerics.Vector2(50, 50);

        ResManager.Instance.LoadSprite("Icons/Star", image, fixSize);

        Assert.True(w.StepUntil(() => image.sprite is not null));
        // The test PNG's header states a width of 2 and a height of 3, so fixSize turns 50 × 50
        // into 2 × 3, and without it the size stays.
        Assert.Equal(fixSize ? new System.Numerics.Vector2(2, 3) : new System.Numerics.Vector2(50, 50), image.rectTransform.sizeDelta);
    }

    [Fact]
    public void A_sprite_arriving_after_its_image_was_destroyed_is_dropped()
    {
        var image = GameObject.CreateUi("Icon").AddComponent<Image>();
        ResManager.Instance.LoadSprite("Icons/Star", image, fixSize: true);

        // No frame has been stepped yet, so the load is still under way when its target goes.
        EngineObject.Destroy(image.gameObject);
        w.Step(5);

        Assert.Null(image.sprite);
        Assert.Empty(w.log.Errors);
    }
}
