namespace TableTool;

/// <summary>Where the table sources and the shipped table files live inside the repository.</summary>
internal sealed record RepoLayout(string Root)
{
    public const string SolutionFile = "WingsAndHorns.slnx";

    public string SourceDir => Path.Combine(Root, "content-src", "tables");
    public string OutputDir => Path.Combine(Root, "content", "StreamingAssets", "Config");

    /// <summary>The first folder at or above <paramref name="start"/> holding the solution file, or null.</summary>
    public static RepoLayout? FindFrom(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
                return new RepoLayout(dir.FullName);
        }
        return null;
    }
}
