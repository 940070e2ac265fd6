namespace Engine;

/// <summary>
/// Whole reads of files the game did not write itself (content, saves) that can neither hang nor
/// balloon: the file must be a plain one, no larger than the caller's cap. A named pipe blocks whoever
/// opens it and a device such as /dev/zero never ends; both have a size of 0, as no plain file worth
/// reading has, so a file of size 0 is refused unopened. Links are judged by what they lead to.
/// </summary>
public static class BoundedFile
{
    public const long MiB = 1024 * 1024;

    /// <summary>The largest content file read (scenes, templates, tables, pictures, fonts, sounds): the biggest shipped, a font, is 4 MB.</summary>
    public const long ContentMaximumBytes = 64 * MiB;

    /// <exception cref="FileNotFoundException">there is no file at <paramref name="path"/></exception>
    /// <exception cref="UnfitFileException">it is empty, not a plain file, or larger than <paramref name="maximumBytes"/></exception>
    /// <exception cref="IOException">it cannot be read</exception>
    /// <exception cref="UnauthorizedAccessException">it may not be read</exception>
    public static byte[] ReadAllBytes(string path, long maximumBytes)
    {
        using var stream = OpenRead(path, maximumBytes);
        // The size checked above, and no more: a file that grows meanwhile is cut where it was.
        var bytes = new byte[stream.Length <= maximumBytes ? stream.Length : maximumBytes];
        int read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        return read == bytes.Length ? bytes : bytes[..read];
    }

    /// <summary>Opens the file for reading once it is known to be a plain file within the cap.</summary>
    /// <exception cref="FileNotFoundException">there is no file at <paramref name="path"/></exception>
    /// <exception cref="UnfitFileException">it is empty, not a plain file, or larger than <paramref name="maximumBytes"/></exception>
    public static FileStream OpenRead(string path, long maximumBytes)
    {
        Check(path, maximumBytes);
        return File.OpenRead(path);
    }

    /// <summary>Checks the file without opening it, for readers outside .NET (the backend's image and sound loaders).</summary>
    /// <exception cref="FileNotFoundException">there is no file at <paramref name="path"/></exception>
    /// <exception cref="UnfitFileException">it is empty, not a plain file, or larger than <paramref name="maximumBytes"/></exception>
    public static void Check(string path, long maximumBytes)
    {
        var info = new FileInfo(path);
        // A link's own size is that of the name it holds; what it leads to is what would be read.
        if (info.LinkTarget is not null) info = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
        if (!info.Exists)
        {
            // Reading a folder fails; it must not look like a file that is not there yet.
            if (Directory.Exists(info.FullName)) throw new IOException($"'{path}' is a folder, not a file");
            throw new FileNotFoundException($"there is no file at '{path}'", path);
        }
        if (info.Length == 0) throw new UnfitFileException("it is empty or not a plain file (a pipe or a device)");
        if (info.Length > maximumBytes) throw new UnfitFileException($"it is {info.Length} bytes, more than the {Size(maximumBytes)} allowed");
    }

    static string Size(long bytes) => bytes % MiB == 0 ? $"{bytes / MiB} MiB" : $"{bytes} bytes";
}

/// <summary>A file that is there but must not be read: empty, a pipe or device, or too large.</summary>
public sealed class UnfitFileException(string reason) : IOException(reason);
