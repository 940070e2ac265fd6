using System.Text;

// The log's file sink: it owns the log file, and says on the console when that file fails.
#pragma warning disable RS0030
namespace Engine;

/// <summary>
/// Appends every entry to a log file in the data folder. Past <see cref="maximumBytes"/> the file is
/// renamed to "name.1" (replacing the older one) and a fresh one begun, so two files at most are kept.
/// A file that cannot be opened or written stops the file log with one line on the console; the game goes on.
/// </summary>
public sealed class FileSink : ILogSink, IDisposable
{
    public const long DefaultMaximumBytes = 2 * 1024 * 1024;

    readonly string path;
    readonly long maximumBytes;
    FileStream? stream;

    /// <exception cref="IOException">the file cannot be opened (a folder in its place, a full disk)</exception>
    /// <exception cref="UnauthorizedAccessException">the file or folder may not be written</exception>
    public FileSink(string path, long maximumBytes = DefaultMaximumBytes)
    {
        this.path = path;
        this.maximumBytes = maximumBytes;
        stream = Open();
        if (stream.Length >= maximumBytes) Rotate();
    }

    public string rotatedPath => path + ".1";

    // Unbuffered: a write that fails leaves nothing behind for Dispose to flush.
    FileStream Open() => new(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);

    public void Write(in LogEntry e)
    {
        if (stream is null) return;
        var bytes = Encoding.UTF8.GetBytes($"{e.at:yyyy-MM-dd HH:mm:ss.fff} [{e.level}] {e.message}\n");
        try
        {
            if (stream.Length + bytes.Length > maximumBytes && stream.Length > 0) Rotate();
            stream!.Write(bytes);
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException)
        {
            Stop($"the log file '{path}' can no longer be written ({x.Message}); logging to the console only");
        }
    }

    void Rotate()
    {
        stream!.Dispose();
        stream = null;
        File.Move(path, rotatedPath, overwrite: true);
        stream = Open();
    }

    void Stop(string why)
    {
        Close();
        Console.Error.WriteLine($"[Error] {why}");
    }

    void Close()
    {
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
            // The file is given up on already; a failing close has nothing left to lose.
        }
        stream = null;
    }

    public void Dispose() => Close();
}
