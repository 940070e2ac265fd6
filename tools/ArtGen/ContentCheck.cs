/*
 * Checks the files under a root against the generated ones in two passes, and returns an empty
 * list when they agree. The first pass goes from each generated file to the disk, comparing bytes
 * and then, for PNGs, decoded pixels. The second goes from the owned folders back to the generated
 * list to find strays.
 */
using ArtGen.Png;

namespace ArtGen;

/// <summary>Compares freshly generated content with what is committed.</summary>
public static class ContentCheck
{
    /// <summary>One line per file that is missing, differs, or sits in a generated folder without being generated.</summary>
    public static IReadOnlyList<string> Differences(string root, IReadOnlyList<GeneratedFile> files)
    {
        var problems = new List<string>();
        foreach (var file in files)
        {
            string path = Path.Combine(root, file.RelativePath);
            if (!File.Exists(path))
            {
                problems.Add($"{file.RelativePath}: missing");
                continue;
            }
            var committed = File.ReadAllBytes(path);
            if (committed.AsSpan().SequenceEqual(file.Bytes)) continue;
            string? error = null;
            if (file.RelativePath.EndsWith(".png", StringComparison.Ordinal) && SamePixels(committed, file, out error))
                continue;
            // The error is set only when decoding fails; it stays null for PNGs whose pixels
            // differ and for other file types.
            problems.Add(error is null ? $"{file.RelativePath}: differs from the generated version" : $"{file.RelativePath}: {error}");
        }
        var generated = files.Select(f => f.RelativePath).ToHashSet(StringComparer.Ordinal);
        foreach (var (folder, pattern) in ContentGenerator.OwnedFolders)
        {
            string dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            // Enumeration order is not guaranteed, so sorting keeps the report stable; subfolders
            // are not searched.
            foreach (string owned in Directory.EnumerateFiles(dir, pattern).Order(StringComparer.Ordinal))
            {
                // Generated paths use forward slashes and the set compares ordinally, so a Windows
                // path with backslashes would never match unless converted.
                string relative = Path.GetRelativePath(root, owned).Replace('\\', '/');
                if (!generated.Contains(relative))
                    problems.Add($"{relative}: not made by the generator (remove it or add it to the catalogue)");
            }
        }
        return problems;
    }

    // Another zlib build may pack the same pixels differently; that is not a change to the art.
    static bool SamePixels(byte[] committed, GeneratedFile file, out string? error)
    {
        error = null;
        try
        {
            var before = PngDecoder.Decode(committed, file.RelativePath);
            var after = PngDecoder.Decode(file.Bytes, file.RelativePath);
            return before.SamePixels(after);
        }
        catch (InvalidDataException e)
        {
            error = $"unreadable committed PNG ({e.Message})";
            return false;
        }
    }
}
