/*
 * Checks the URLs that PlatformPathUtils builds for shipped and for saved files. The streaming URL
 * depends on the platform set in the world's options, while the persistent one lies under the
 * world's data folder. Both lookups must refuse a relative path that does not stay inside its
 * folder.
 */
using Engine;

namespace Game.Tests.Config;

public sealed class PlatformPathUtilsTests
{
    [Theory]
    [InlineData("Desktop", "file://{content}/StreamingAssets/Config/Language.bytes")]
    [InlineData("Linux", "file://{content}/StreamingAssets/Config/Language.bytes")]
    [InlineData("iOS", "file://{content}/Raw/Config/Language.bytes")]
    [InlineData("Android", "jar:file://{content}!/assets/Config/Language.bytes")]
    public void Streaming_url_follows_the_platform_layout(string platform, string expected)
    {
        using var content = new TempContent();
        using var hw = content.StartWorld(o => o.platform = platform);

        Assert.Equal(expected.Replace("{content}", content.Root), PlatformPathUtils.GetStreamingFilePath("Config/Language.bytes"));
    }

    [Fact]
    public void Persistent_url_is_a_file_url_inside_the_data_folder()
    {
        using var hw = new HeadlessWorld();

        string url = PlatformPathUtils.GetPersistentFilePath("saves/slot 1.json");

        // LocalPath undoes URL escaping, so the space in "slot 1.json" compares equal to the plain
        // file path.
        Assert.Equal(Path.Combine(hw.dataPath, "saves", "slot 1.json"), new Uri(url).LocalPath);
        Assert.StartsWith("file:///", url);
    }

    /// <summary>
    /// The second path goes down one folder and up two, so it ends outside although it starts
    /// inside; the rooted and the empty path are refused as well.
    /// </summary>
    [Theory]
    [InlineData("../outside.bytes")]
    [InlineData("Config/../../outside.bytes")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Paths_that_leave_the_folder_are_refused(string relativePath)
    {
        using var hw = new HeadlessWorld();

        var streaming = Assert.Throws<ArgumentException>(() => PlatformPathUtils.GetStreamingFilePath(relativePath));
        Assert.Throws<ArgumentException>(() => PlatformPathUtils.GetPersistentFilePath(relativePath));
        Assert.Contains($"'{relativePath}'", streaming.Message);
    }
}
