// The storage code: the one place that creates, moves and deletes save files directly; its temporary
// names take a fresh id, so two writers (two processes on one data folder) never share one.
#pragma warning disable RS0030
namespace Engine;

/// <summary>Writes a file so that a reader sees either the old content or the new, never half of it.</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <param name="replace">false: a file already at <paramref name="path"/> stays and the write fails with an IOException</param>
    public static void WriteAllBytes(string path, byte[] bytes, bool replace = true)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, $"{TempPrefix(path)}{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: replace);
        }
        finally
        {
            // Only left over when the write or the rename failed (a full disk, say).
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>Deletes temporary files a killed process left beside <paramref name="path"/>; the file itself is untouched.</summary>
    public static void RemoveLeftovers(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!Directory.Exists(dir)) return;
        foreach (var stale in Directory.EnumerateFiles(dir, TempPrefix(path) + "*.tmp"))
            File.Delete(stale);
    }

    static string TempPrefix(string path) => $".{Path.GetFileName(path)}.";
}
