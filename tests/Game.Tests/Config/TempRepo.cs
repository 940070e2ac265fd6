/*
 * Copies the JSON table sources of the real repository into a uniquely named temp folder, so tests
 * can damage them with Edit and run the table tool on the result. Dispose deletes the folder with
 * everything in it.
 */
using TableTool;

namespace Game.Tests.Config;

/// <summary>A throw-away repository folder holding a copy of the real table sources.</summary>
sealed class TempRepo : IDisposable
{
    public static RepoLayout Real { get; } = new(Repository.Root);

    public RepoLayout Layout { get; }

    public TempRepo()
    {
        Layout = new RepoLayout(Path.Combine(Path.GetTempPath(), "tabletool-" + Guid.NewGuid().ToString("N")));
        Directory.CreateDirectory(Layout.SourceDir);
        // The solution file marks the folder as a repository root; the tool's commands refuse a
        // --root without it.
        File.WriteAllText(Path.Combine(Layout.Root, RepoLayout.SolutionFile), "<Solution />");
        foreach (string source in Directory.GetFiles(Real.SourceDir, "*.json"))
            File.Copy(source, Path.Combine(Layout.SourceDir, Path.GetFileName(source)));
    }

    public string SourceFile(string fileName) => Path.Combine(Layout.SourceDir, fileName);

    /// <summary>Replaces the first occurrence of <paramref name="find"/> in a source file.</summary>
    public void Edit(string fileName, string find, string replace)
    {
        string path = SourceFile(fileName);
        string text = File.ReadAllText(path);
        int at = text.IndexOf(find, StringComparison.Ordinal);
        // A find text that is no longer in the real sources stops the test here, instead of
        // leaving the file unchanged and the test checking nothing.
        if (at < 0)
            throw new InvalidOperationException($"{fileName} holds no \"{find}\"");
        File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);
    }

    public void Dispose() => Directory.Delete(Layout.Root, recursive: true);
}
