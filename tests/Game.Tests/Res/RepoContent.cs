namespace Game.Tests.Res;

/// <summary>The shipped content folder, found from the test binaries by walking up to the solution file.</summary>
static class RepoContent
{
    public static string Path { get; } = Find();

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "WingsAndHorns.slnx")))
                return System.IO.Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException($"no WingsAndHorns.slnx above {AppContext.BaseDirectory}");
    }
}
