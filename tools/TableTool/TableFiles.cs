namespace TableTool;

/// <summary>Writes built tables to disk and finds committed files that no longer match them.</summary>
static class TableFiles
{
    /// <summary>Writes each file through a temporary file, so a failed run leaves no half-written table.</summary>
    public static IReadOnlyList<string> WriteAll(string outputDir, IReadOnlyList<BuiltTable> tables)
    {
        Directory.CreateDirectory(outputDir);
        var written = new List<string>();
        foreach (var table in tables)
        {
            string path = Path.Combine(outputDir, table.FileName);
            string temp = path + ".tmp";
            File.WriteAllBytes(temp, table.Bytes);
            File.Move(temp, path, overwrite: true);
            written.Add(path);
        }
        return written;
    }

    /// <summary>One line per table file that is missing or differs from a fresh write.</summary>
    public static IReadOnlyList<string> FindStale(string outputDir, IReadOnlyList<BuiltTable> tables)
    {
        var stale = new List<string>();
        foreach (var table in tables)
        {
            string path = Path.Combine(outputDir, table.FileName);
            if (!File.Exists(path))
                stale.Add($"{path}: missing");
            else if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(table.Bytes))
                stale.Add($"{path}: differs from its source");
        }
        return stale;
    }
}
