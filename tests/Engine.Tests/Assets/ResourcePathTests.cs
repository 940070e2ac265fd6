/*
 * Checks which paths Resources loads from a content folder and how it answers the ones it refuses.
 * Each test builds a temporary folder and a headless world over it, then loads through the static
 * Resources calls and reads the world's log. The log tells the outcomes apart, since a refused
 * path and a missing asset both come back as null. Asynchronous loads finish only as the test
 * steps the world.
 */
namespace Engine.Tests.Assets;

/// <summary>An asset kind whose loader fails in a way the store does not know about.</summary>
public sealed class BrokenAsset : Asset
{
    /// <summary>
    /// A static constructor runs at most once in a process, so the loader is registered once
    /// however many tests load this kind.
    /// </summary>
    static BrokenAsset()
    {
        ResourceStore.RegisterLoader<BrokenAsset>(new[] { ".broken" }, (_, _) => throw new NotSupportedException("loader gave up"));
    }
}

public class ResourcePathTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the files are there when the world is
    /// opened on the folder.
    /// </summary>
    readonly TempContent content = new TempContent()
        .Resource("Texts/Hello.txt", "hello")
        .Resource("Odd/Thing.broken", "?")
        .Write("secret.txt", "not for the game");
    /// <summary>
    /// Disposed before the content, so the world is gone when its folder is deleted.
    /// </summary>
    readonly HeadlessWorld w;

    public ResourcePathTests() => w = new HeadlessWorld(content.root);

    public void Dispose()
    {
        w.Dispose();
        content.Dispose();
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../secret")]
    [InlineData("Texts/../../secret")]
    [InlineData("a\\b")]
    [InlineData("..\\secret")]
    [InlineData("./Texts/Hello")]
    [InlineData("Texts/Hello\0")]
    [InlineData("")]
    public void A_path_that_is_not_a_plain_path_below_the_resources_folder_is_refused_with_an_error(string path)
    {
        // The secret.txt beside the Resources folder exists, so for "../secret" a null alone could
        // not show whether the path was refused or followed; the logged error does.
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Contains(w.log.Errors, e => e.Contains("is not a path inside the resources folder"));
    }

    [Fact]
    public void A_link_out_of_the_folder_is_not_followed_and_one_within_it_is()
    {
        var resources = Path.Combine(content.root, "Resources");
        File.CreateSymbolicLink(Path.Combine(resources, "Texts", "Leak.txt"), Path.Combine(content.root, "secret.txt"));
        // Links a whole folder: "Outside/secret" has no ".." in it and looks plain, yet leads to
        // secret.txt in the content root.
        Directory.CreateSymbolicLink(Path.Combine(resources, "Outside"), content.root);
        File.CreateSymbolicLink(Path.Combine(resources, "Texts", "Alias.txt"), Path.Combine(resources, "Texts", "Hello.txt"));

        Assert.Null(Resources.Load<TextAsset>("Texts/Leak"));
        Assert.Null(Resources.Load<TextAsset>("Outside/secret"));
        Assert.Equal(2, w.log.Errors.Count(e => e.Contains("outside the resources folder")));
        Assert.Equal("hello", Resources.Load<TextAsset>("Texts/Alias")!.text);
    }

    public static TheoryData<Type, string> AssetFiles => new()
    {
        { typeof(GameObject), "Props/Tower.json" },
        { typeof(TextAsset), "Texts/Table.bytes" },
        { typeof(Sprite), "Images/Logo.png" },
        { typeof(AudioClip), "Audio/Ding.wav" },
        { typeof(AnimatorController), "Anim/Runner.controller.json" },
    };

    /// <summary>
    /// Needs the mkfifo program. The load runs in a task with a limit of 20 seconds, so one that
    /// does open the pipe fails the test instead of hanging the run.
    /// </summary>
    [Theory]
    [MemberData(nameof(AssetFiles))]
    public async Task An_asset_that_is_a_pipe_is_refused_unread(Type type, string file)
    {
        var full = Path.Combine(content.root, "Resources", file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [full])!) mkfifo.WaitForExit();
        // Cut at the first dot, not the last, because "Anim/Runner.controller.json" is loaded as
        // "Anim/Runner".
        string path = file[..file.IndexOf('.')];

        // Opening a pipe waits for a writer: the load must not open it at all. The world flows into the task.
        var asset = await Task.Run(() => Resources.Load(path, type)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Null(asset);
        Assert.Contains(w.log.Errors, e => e.Contains("empty or not a plain file"));
    }

    [Fact]
    public void A_path_inside_loads_and_a_missing_one_is_nothing_without_an_error()
    {
        Assert.Equal("hello", Resources.Load<TextAsset>("Texts/Hello")!.text);
        Assert.Null(Resources.Load<TextAsset>("Texts/Missing"));
        Assert.Empty(w.log.Errors);
    }

    [Fact]
    public void An_asynchronous_load_answers_on_a_later_frame()
    {
        // The request is still open after one step and done after the second, so callers must not
        // count on the asset in the very next frame.
        var request = Resources.LoadAsync<TextAsset>("Texts/Hello");
        Assert.False(request.isDone);
        w.Step();
        Assert.False(request.isDone);
        w.Step();
        Assert.True(request.isDone);
        Assert.Equal("hello", ((TextAsset)request.asset!).text);
    }

    [Fact]
    public void An_asynchronous_load_whose_loader_throws_still_ends_and_is_logged_once()
    {
        var request = Resources.LoadAsync<BrokenAsset>("Odd/Thing");
        // More steps than a load needs, so an error logged again on a later frame would break the
        // count of one.
        w.Step(4);
        Assert.True(request.isDone);
        Assert.Null(request.asset);
        Assert.Single(w.log.Errors, e => e.Contains("loader gave up"));
    }
}
