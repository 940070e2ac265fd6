/*
 * Lays out a content folder in the temp directory and starts a HeadlessWorld on it. A test adds
 * its tables and scenes with the chained With methods, then calls StartWorld, and disposes the
 * folder when done.
 */
using Engine;

namespace Game.Tests.Config;

/// <summary>A throw-away content folder: table files under StreamingAssets/Config and scenes under Scenes.</summary>
sealed class TempContent : IDisposable
{
    /// <summary>
    /// The unique name goes on the parent, so a test can choose the name of the content folder
    /// itself without clashing with other runs. Dispose deletes from here down.
    /// </summary>
    readonly string parent = Path.Combine(Path.GetTempPath(), "wh-content-" + Guid.NewGuid().ToString("N"));

    public string Root { get; }

    public TempContent(string folderName = "content")
    {
        Root = Path.Combine(parent, folderName);
        Directory.CreateDirectory(Path.Combine(Root, "StreamingAssets", "Config"));
        Directory.CreateDirectory(Path.Combine(Root, "Scenes"));
    }

    public string TablePath(string tableName) => Path.Combine(Root, "StreamingAssets", "Config", tableName + ".bytes");

    public TempContent WithTable(string tableName, byte[] bytes)
    {
        File.WriteAllBytes(TablePath(tableName), bytes);
        return this;
    }

    public TempContent WithScene(string sceneName, string json)
    {
        File.WriteAllText(Path.Combine(Root, "Scenes", sceneName + ".json"), json);
        return this;
    }

    public HeadlessWorld StartWorld(Action<WorldOptions>? configure = null) => new(contentPath: Root, configure: configure);

    public void Dispose() => Directory.Delete(parent, recursive: true);
}
