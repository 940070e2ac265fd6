namespace ArtGen;

/// <summary>The file that marks a folder as the repository root.</summary>
public static class RepoRoot
{
    public const string Marker = "WingsAndHorns.slnx";
}
