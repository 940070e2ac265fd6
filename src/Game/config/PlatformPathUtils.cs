using Engine;

/// <summary>Turns a path inside the shipped or saved data into a URL the web request can read.</summary>
public static class PlatformPathUtils
{
    public const string IOSPlatform = "iOS";
    public const string AndroidPlatform = "Android";

    /// <summary>The URL of a file in the shipped streaming assets, in the layout of the running platform.</summary>
    public static string GetStreamingFilePath(string relativePath)
    {
        RequireInside(relativePath);
        return Application.platform switch
        {
            IOSPlatform => FileUrl(Path.Combine(Application.contentPath, "Raw", relativePath)),
            // On Android the data path is the package file itself; the assets sit inside it.
            AndroidPlatform => "jar:file://" + Application.contentPath + "!/assets/" + relativePath,
            _ => FileUrl(Path.Combine(Application.streamingAssetsPath, relativePath)),
        };
    }

    /// <summary>The URL of a file in the player's data folder.</summary>
    public static string GetPersistentFilePath(string relativePath)
    {
        RequireInside(relativePath);
        return FileUrl(Path.Combine(Application.persistentDataPath, relativePath));
    }

    // Built by Uri so that characters such as '#' or '%' in a folder name stay part of the path.
    static string FileUrl(string path) => new Uri(Path.GetFullPath(path)).AbsoluteUri;

    static void RequireInside(string relativePath)
    {
        bool escapes = Path.IsPathRooted(relativePath)
            || relativePath.Split('/', '\\').Any(part => part == "..");
        if (string.IsNullOrEmpty(relativePath) || escapes)
            throw new ArgumentException($"'{relativePath}' is not a relative path inside the data folder", nameof(relativePath));
    }
}
