using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Engine;

/// <summary>One SHA-256 over every file of the content folder, each path and its bytes with their lengths, in ordinal order of the paths.</summary>
public static class ContentHash
{
    /// <summary>Every file is read as content is (plain and bounded), so a pipe or a device in the folder cannot hang the hash.</summary>
    /// <exception cref="IOException">a file of the folder cannot be read; the message names it</exception>
    public static string Of(string contentPath)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var files = Directory.GetFiles(contentPath, "*", SearchOption.AllDirectories)
            .Select(f => (relative: Path.GetRelativePath(contentPath, f).Replace('\\', '/'), full: f))
            .OrderBy(f => f.relative, StringComparer.Ordinal);
        Span<byte> length = stackalloc byte[8];
        foreach (var (relative, full) in files)
        {
            foreach (var part in new[] { Encoding.UTF8.GetBytes(relative), Read(relative, full) })
            {
                BinaryPrimitives.WriteInt64LittleEndian(length, part.Length);
                hash.AppendData(length);
                hash.AppendData(part);
            }
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    static byte[] Read(string relative, string full)
    {
        try
        {
            return BoundedFile.ReadAllBytes(full, BoundedFile.ContentMaximumBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"the content file '{relative}' cannot be read: {e.Message}", e);
        }
    }
}
