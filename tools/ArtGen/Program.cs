/*
 * Runs the generator from the command line and returns the exit code. Main reads the options,
 * makes sure that the root holds the marker file, and has ContentGenerator build the whole output
 * in memory. Check then compares that output with the disk and writes nothing, while Write brings
 * the disk up to date. Exit code 0 means success, 1 that Check found differences, and 2 that the
 * options or the root were unusable.
 */
namespace ArtGen;

/// <summary>Command line: regenerate the art, sounds and catalogue, or check the committed ones.</summary>
public static class Program
{
    const string Usage = """
        usage: ArtGen [--check] [--root DIR]
          (no option)  regenerate the sprites, sound clips and catalogue into the repository
          --check      regenerate in memory and list every committed file that differs; exit 1 if any
          --root DIR   the repository root (required)
        """;

    public static int Main(string[] args)
    {
        bool check = false;
        string? root = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--check": check = true; break;
                // The guard makes a trailing --root without a value fall through to the error
                // case. If --root is repeated, the last one wins.
                case "--root" when i + 1 < args.Length: root = args[++i]; break;
                case "--help" or "-h": Console.WriteLine(Usage); return 0;
                default:
                    Console.Error.WriteLine($"ArtGen: unknown or incomplete option '{args[i]}'\n{Usage}");
                    return 2;
            }
        }

        if (root is null)
        {
            Console.Error.WriteLine($"ArtGen: pass the repository root with --root DIR\n{Usage}");
            return 2;
        }
        // Testing for the marker before generating keeps a mistyped directory from being filled
        // with output.
        if (!File.Exists(Path.Combine(root, RepoRoot.Marker)))
        {
            Console.Error.WriteLine($"ArtGen: no {RepoRoot.Marker} in {Path.GetFullPath(root)}: --root names the repository root");
            return 2;
        }
        var files = ContentGenerator.Generate();
        return check ? Check(root, files) : Write(root, files);
    }

    static int Check(string root, IReadOnlyList<GeneratedFile> files)
    {
        // Each difference goes to standard error and the summary to standard output, so the two
        // can be redirected separately.
        var problems = ContentCheck.Differences(root, files);
        foreach (string problem in problems)
            Console.Error.WriteLine(problem);
        Console.WriteLine(problems.Count == 0
            ? $"ArtGen: all {files.Count} generated files match"
            : $"ArtGen: {problems.Count} file(s) out of date; run ArtGen to regenerate");
        return problems.Count == 0 ? 0 : 1;
    }

    // Only changed files are rewritten, each through a temporary file so none is ever left half-written.
    static int Write(string root, IReadOnlyList<GeneratedFile> files)
    {
        int written = 0;
        foreach (var file in files)
        {
            string path = Path.Combine(root, file.RelativePath);
            // Skipping equal files leaves their timestamps alone and keeps the written count to
            // real changes.
            if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(file.Bytes)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // The temporary file sits beside its target, so the move is a rename within one
            // directory.
            string temp = path + ".tmp";
            File.WriteAllBytes(temp, file.Bytes);
            File.Move(temp, path, overwrite: true);
            written++;
        }
        Console.WriteLine($"ArtGen: {written} of {files.Count} files written");
        // Differences that remain after writing are ones this loop could not settle; they are
        // reported as warnings and leave the exit code at 0.
        foreach (string stale in ContentCheck.Differences(root, files))
            Console.Error.WriteLine($"warning: {stale}");
        return 0;
    }
}
