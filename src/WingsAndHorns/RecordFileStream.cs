using Engine;

namespace WingsAndHorns;

/// <summary>
/// The --record file. A write that fails (a disk that fills, an I/O error) stops the recording with
/// one line and removes the file, which could not be played without its end, and frees what it
/// took of the disk; the game goes on, and the recording it keeps in memory for a bug report with it.
/// </summary>
public sealed class RecordFileStream : Stream
{
    readonly string path;
    readonly FileStream file;
    bool stopped;

    public RecordFileStream(string path)
    {
        this.path = path;
        // The recording streams into its file for as long as the game runs.
#pragma warning disable RS0030
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
#pragma warning restore RS0030
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    // Each write is guarded on its own, without a delegate: writing a record allocates nothing.
    public override void Write(ReadOnlySpan<byte> buffer)
    {
        if (stopped) return;
        try
        {
            file.Write(buffer);
        }
        catch (IOException e)
        {
            Stop(e);
        }
    }

    public override void WriteByte(byte value)
    {
        if (stopped) return;
        try
        {
            file.WriteByte(value);
        }
        catch (IOException e)
        {
            Stop(e);
        }
    }

    public override void Flush()
    {
        if (stopped) return;
        try
        {
            file.Flush();
        }
        catch (IOException e)
        {
            Stop(e);
        }
    }

    void Stop(IOException e)
    {
        stopped = true;
        try
        {
            // Closing tries the buffered bytes once more; they cannot be written either.
            file.Dispose();
        }
        catch (IOException)
        {
            // The handle is closed all the same; the file goes below.
        }
        try
        {
            // Our own file of this run, which nothing can play: removing it frees the disk for the saves.
#pragma warning disable RS0030
            File.Delete(path);
#pragma warning restore RS0030
            Log.Error($"The recording stopped: '{path}' cannot be written ({e.Message}); it is removed and the game goes on without it");
        }
        catch (Exception gone) when (gone is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The recording stopped: '{path}' cannot be written ({e.Message}); the game goes on without it, and what was written cannot be played");
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing && !stopped)
        {
            Flush();
            if (!stopped) file.Dispose();
        }
        base.Dispose(disposing);
    }

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => file.Length;
    public override long Position { get => file.Position; set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
