namespace Engine.RaylibBackend;

/// <summary>
/// A font file kept open and read a piece at a time: most of a font is glyph outlines, and a game
/// draws a few hundred of them. The handle stays open so that a file replaced on disk while the game
/// runs is still read whole (the old one lives on behind the handle); one cut short or grown in place
/// is refused, since its tables no longer lie where they were found.
/// </summary>
sealed class FontFile : IDisposable
{
    readonly FileStream stream;

    public string Path { get; }

    /// <summary>The size when opened; every read checks the file still has it.</summary>
    public long Length { get; }

    FontFile(FileStream stream, string path, long length)
    {
        this.stream = stream;
        Path = path;
        Length = length;
    }

    /// <exception cref="FileNotFoundException">there is no file at <paramref name="path"/></exception>
    /// <exception cref="InvalidDataException">it is not a plain file of a sane size</exception>
    /// <exception cref="IOException">it cannot be read</exception>
    /// <exception cref="UnauthorizedAccessException">it may not be read</exception>
    public static FontFile Open(string path)
    {
        try
        {
            BoundedFile.Check(path, BoundedFile.ContentMaximumBytes);
        }
        catch (UnfitFileException e)
        {
            throw new InvalidDataException($"'{path}': {e.Message}", e);
        }
        var stream = File.OpenRead(path);
        long length = RandomAccess.GetLength(stream.SafeFileHandle);
        if (length is 0 or > BoundedFile.ContentMaximumBytes)
        {
            stream.Dispose();
            throw new InvalidDataException($"'{path}': it changed size while it was being opened ({length} bytes)");
        }
        return new FontFile(stream, path, length);
    }

    public byte[] Read(long offset, int length)
    {
        CheckRange(offset, length);
        var bytes = new byte[length];
        Read(offset, bytes);
        return bytes;
    }

    /// <exception cref="InvalidDataException">the bytes lie past the end, or the file changed size since it was opened</exception>
    public void Read(long offset, Span<byte> into)
    {
        CheckRange(offset, into.Length);
        // Reads go by position, straight to the handle: the stream only keeps it open.
        var handle = stream.SafeFileHandle;
        long now = RandomAccess.GetLength(handle);
        if (now != Length) throw Broken($"it was {Length} bytes when opened and is {now} now: it was changed while the game runs");
        for (int done = 0; done < into.Length;)
        {
            int read = RandomAccess.Read(handle, into[done..], offset + done);
            if (read == 0) throw Broken($"it ended at byte {offset + done}, short of the {Length} it had when opened");
            done += read;
        }
    }

    void CheckRange(long offset, int length)
    {
        if (offset < 0 || length < 0 || offset > Length - length)
            throw Broken($"needs bytes {offset}..{offset + length} but the file has {Length}");
    }

    public InvalidDataException Broken(string what) => new($"font file '{Path}': {what}");

    public void Dispose() => stream.Dispose();
}
