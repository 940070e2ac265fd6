namespace ArtGen;

/// <summary>Finds the repository root: the nearest folder upwards that holds the solution file.</summary>
public static class RepoRoot
{
    public const string Marker = "WingsAndHorns.slnx";

    public static string? Find(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, Marker)))
                return dir.FullName;
        return null;
    }
}
