using System.Text;
using Engine;

/// <summary>
/// File and folder operations inside the player's data folder. A relative path is taken from that
/// folder; a path that leads outside it is refused with an error. Whole-file writes are atomic.
/// </summary>
public static class FileHelper
{
    static readonly UTF8Encoding Utf8WithMark = new(encoderShouldEmitUTF8Identifier: true);
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The innermost folder name of an asset path: "UI/Level/LevelPanel" gives "Level".</summary>
    public static string GetDirNameByAssetPath(string? assetPath)
    {
        if (string.IsNullOrEmpty(assetPath))
        {
            Log.Error("FileHelper GetDirNameByAssetPath assetPath is null or empty! ");
            return "";
        }
        int slash = assetPath.LastIndexOf('/');
        if (slash < 0)
            return "";
        string folder = assetPath[..slash];
        return folder[(folder.LastIndexOf('/') + 1)..];
    }

    public static void WriteTextToPath(string? filePath, string content)
    {
        if (string.IsNullOrEmpty(filePath))
            return;
        AtomicFile.WriteAllBytes(Resolve(filePath), [.. Utf8WithMark.GetPreamble(), .. Utf8.GetBytes(content)]);
    }

    public static void WriteAllBytesToPath(string? filePath, byte[]? data)
    {
        if (string.IsNullOrEmpty(filePath) || data is null)
            return;
        AtomicFile.WriteAllBytes(Resolve(filePath), data);
    }

    /// <summary>Appends by rewriting the whole file, so a failed write leaves the old content whole.</summary>
    public static void AppendText(string? filePath, string content)
    {
        if (string.IsNullOrEmpty(filePath))
            return;
        string path = Resolve(filePath);
        byte[] existing = File.Exists(path) ? File.ReadAllBytes(path) : [];
        AtomicFile.WriteAllBytes(path, [.. existing, .. Utf8.GetBytes(content)]);
    }

    public static string ReadText(string? filePath) =>
        string.IsNullOrEmpty(filePath) ? "" : File.ReadAllText(Resolve(filePath), Utf8);

    public static string[]? ReadAllLineText(string? filePath) =>
        string.IsNullOrEmpty(filePath) ? null : File.ReadAllLines(Resolve(filePath), Utf8);

    public static byte[]? ReadBytes(string? filePath) =>
        string.IsNullOrEmpty(filePath) ? null : File.ReadAllBytes(Resolve(filePath));

    /// <summary>Deletes a folder below the data folder with everything in it; the data folder itself is refused.</summary>
    public static void ClearDir(string dirPath)
    {
        string path = Resolve(dirPath);
        if (path == DataRoot())
            throw new ArgumentException($"'{dirPath}' is the data folder itself; only folders inside it can be cleared", nameof(dirPath));
        // Resolve keeps the path inside the data folder and the folder itself is refused above; a
        // link inside is removed as a link, its target left alone.
#pragma warning disable RS0030
        if (Directory.Exists(path))
            Directory.Delete(path, recursive: true);
#pragma warning restore RS0030
    }

    public static void DeleteFile(string filePath)
    {
        string path = Resolve(filePath);
        // The data-folder helper is the game's storage for downloaded files.
#pragma warning disable RS0030
        if (File.Exists(path))
            File.Delete(path);
#pragma warning restore RS0030
    }

    /// <summary>Whether the file exists; creates nothing.</summary>
    public static bool EnsureFlie(string filePath) => File.Exists(Resolve(filePath));

    public static void EnsureDir(string dirPath) => Directory.CreateDirectory(Resolve(dirPath));

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        string full = CheckDirectory(path);
        AtomicFile.WriteAllBytes(full, bytes);
    }

    public static void WriteAllText(string path, string contents)
    {
        string full = CheckDirectory(path);
        AtomicFile.WriteAllBytes(full, Utf8.GetBytes(contents));
    }

    public static void WriteAllLines(string path, IEnumerable<string> contents)
    {
        string full = CheckDirectory(path);
        var text = new StringBuilder();
        foreach (string line in contents)
            text.Append(line).Append(Environment.NewLine);
        AtomicFile.WriteAllBytes(full, Utf8.GetBytes(text.ToString()));
    }

    static string CheckDirectory(string path)
    {
        if (string.IsNullOrEmpty(path))
            throw new ArgumentException("a file path is required", nameof(path));
        string full = Resolve(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return full;
    }

    static string DataRoot() => Path.TrimEndingDirectorySeparator(Path.GetFullPath(Application.persistentDataPath));

    /// <summary>The full path of <paramref name="path"/>, which must lie in the data folder.</summary>
    static string Resolve(string path)
    {
        string root = DataRoot();
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path, root));
        bool inside = full == root || full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        if (!inside)
            throw new ArgumentException($"'{path}' lies outside the data folder '{root}'", nameof(path));
        return full;
    }
}
