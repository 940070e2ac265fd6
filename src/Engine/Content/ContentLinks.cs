namespace Engine;

/// <summary>
/// Symbolic links in a content folder are followed while they stay inside it. One that points out of
/// the folder is refused: the path stays inside by its name, but the file read would not.
/// </summary>
public static class ContentLinks
{
    /// <summary>False when a link on the way from <paramref name="root"/> to <paramref name="full"/> (a path below it) points out of the folder.</summary>
    public static bool StayInside(string root, string full)
    {
        root = Path.GetFullPath(root);
        string realRoot = Directory.ResolveLinkTarget(root, returnFinalTarget: true)?.FullName ?? root;
        string current = realRoot;
        foreach (var part in Path.GetRelativePath(root, Path.GetFullPath(full)).Split(Path.DirectorySeparatorChar))
        {
            current = Path.Combine(current, part);
            var info = new FileInfo(current);
            if (info.LinkTarget is null) continue;
            if (info.ResolveLinkTarget(returnFinalTarget: true)?.FullName is not { } target
                || !target.StartsWith(realRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                return false;
            current = target;
        }
        return true;
    }
}
