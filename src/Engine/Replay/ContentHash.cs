using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Engine;

/// <summary>One SHA-256 over every file of the content folder, each path and its bytes with their lengths, in ordinal order of the paths.</summary>
public static class ContentHash
{
    public static string Of(string contentPath)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var files = Directory.GetFiles(contentPath, "*", SearchOption.AllDirectories)
            .Select(f => (relative: Path.GetRelativePath(contentPath, f).Replace('\\', '/'), full: f))
            .OrderBy(f => f.relative, StringComparer.Ordinal);
        Span<byte> length = stackalloc byte[8];
        foreach (var (relative, full) in files)
        {
            foreach (var part in new[] { Encoding.UTF8.GetBytes(relative), File.ReadAllBytes(full) })
            {
                BinaryPrimitives.WriteInt64LittleEndian(length, part.Length);
                hash.AppendData(length);
                hash.AppendData(part);
            }
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
