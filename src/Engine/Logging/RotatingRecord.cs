// Append-only records (the analytics stand-in's) are written here, one whole line at a time.
#pragma warning disable RS0030
namespace Engine;

/// <summary>
/// A record of whole lines, opened for each line so a line is never split by another writer, and
/// bounded as the log is: a line that would take the file past the cap first renames it "name.1"
/// (replacing the older one), so two files at most are kept.
/// </summary>
public static class RotatingRecord
{
    public const long DefaultMaximumBytes = 8 * 1024 * 1024;

    /// <exception cref="IOException">the file cannot be opened, renamed or written (a folder in its place, a full disk)</exception>
    /// <exception cref="UnauthorizedAccessException">the file or folder may not be written</exception>
    public static void Append(string path, ReadOnlySpan<byte> line, long maximumBytes = DefaultMaximumBytes)
    {
        var stream = Open(path);
        try
        {
            if (stream.Length > 0 && stream.Length + line.Length > maximumBytes)
            {
                stream.Dispose();
                File.Move(path, path + ".1", overwrite: true);
                stream = Open(path);
            }
            stream.Write(line);
        }
        finally
        {
            stream.Dispose();
        }
    }

    // Unbuffered: the line goes to the file in one write.
    static FileStream Open(string path) => new(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
}
