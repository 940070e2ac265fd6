namespace TableTool;

/// <summary>Where the table sources and the shipped table files live inside the repository.</summary>
sealed record RepoLayout(string Root)
{
    public const string SolutionFile = "WingsAndHorns.slnx";

    public string SourceDir => Path.Combine(Root, "content-src", "tables");
    public string OutputDir => Path.Combine(Root, "content", "StreamingAssets", "Config");

}
