namespace Engine;

/// <summary>Where content is read from and where the player's data is kept.</summary>
public sealed class AppPaths
{
    public readonly string contentPath;
    public readonly string persistentDataPath;

    /// <summary>Why the data folder could not be made (a file in its place, a read-only disk); null when it is there.</summary>
    public readonly string? dataFolderProblem;

    public AppPaths(string contentPath, string dataPath)
    {
        this.contentPath = Path.GetFullPath(contentPath);
        persistentDataPath = Path.GetFullPath(dataPath);
        try
        {
            Directory.CreateDirectory(persistentDataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still runs from memory; each writer reports its own failure.
            dataFolderProblem = e.Message;
        }
    }

    public string resourcesPath => Path.Combine(contentPath, "Resources");
    public string streamingAssetsPath => Path.Combine(contentPath, "StreamingAssets");

    /// <summary>The content folder every build and publish copies beside the program.</summary>
    public static string ContentBesideProgram() => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The XDG data folder of the game.</summary>
    public static string DefaultDataPath() => XdgFolder("XDG_DATA_HOME", Path.Combine(".local", "share"));

    /// <summary>The XDG cache folder of the game: what can be lost at any time without losing anything.</summary>
    public static string DefaultCachePath() => XdgFolder("XDG_CACHE_HOME", ".cache");

    static string XdgFolder(string variable, string underHome)
    {
        var xdg = Environment.GetEnvironmentVariable(variable);
        var baseDir = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), underHome)
            : xdg;
        return Path.Combine(baseDir, "wings-and-horns");
    }
}
