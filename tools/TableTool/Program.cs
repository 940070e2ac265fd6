/*
 * Command-line entry that parses the arguments, checks the repository folder and builds all tables
 * in memory, then either writes them or compares them with the files on disk. Both commands share
 * the same build, so bad sources stop check as well as write. Errors and stale files go to
 * standard error, results and requested help to standard output.
 */
namespace TableTool;

/// <summary>
/// Writes the game's table files from content-src/tables, or checks that the committed ones are
/// up to date. Exit codes: 0 done, 1 stale files, 2 bad arguments or bad sources.
/// </summary>
static class Program
{
    const string Usage =
        """
        usage: TableTool <command> [--root DIR]
          write   write content/StreamingAssets/Config/<Table>.bytes from content-src/tables/<Table>.json
          check   exit 1 naming each committed table file that differs from a fresh write
          --root  the repository folder (required)
        """;

    internal static int Main(string[] args)
    {
        if (!TryParse(args, out string command, out string? root, out string? problem))
        {
            Console.Error.WriteLine(problem);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // Help is answered before the root is looked at, so it works without --root.
        if (command == "help")
        {
            Console.WriteLine(Usage);
            return 0;
        }

        if (root is null)
        {
            Console.Error.WriteLine("pass the repository folder with --root");
            return 2;
        }
        // The solution file serves as a marker: a wrong folder is refused here, before any output
        // folder could be created in it.
        if (!File.Exists(Path.Combine(root, RepoLayout.SolutionFile)))
        {
            Console.Error.WriteLine($"no {RepoLayout.SolutionFile} in {Path.GetFullPath(root)}: --root names the repository folder");
            return 2;
        }
        var layout = new RepoLayout(Path.GetFullPath(root));

        IReadOnlyList<BuiltTable> tables;
        try
        {
            // The whole build finishes before the first file is written, so a source error leaves
            // every table file untouched.
            tables = TableBuilder.BuildAll(layout.SourceDir);
        }
        catch (TableSourceException e)
        {
            foreach (string error in e.Errors)
                Console.Error.WriteLine(error);
            Console.Error.WriteLine($"{e.Errors.Count} problem(s) in the table sources; nothing was written");
            return 2;
        }

        // TryParse lets only write, check and help through, and help has returned above, so
        // anything else here is check.
        return command == "write" ? Write(layout, tables) : Check(layout, tables);
    }

    static int Write(RepoLayout layout, IReadOnlyList<BuiltTable> tables)
    {
        foreach (string path in TableFiles.WriteAll(layout.OutputDir, tables))
            Console.WriteLine($"wrote {Path.GetRelativePath(layout.Root, path)}");
        return 0;
    }

    static int Check(RepoLayout layout, IReadOnlyList<BuiltTable> tables)
    {
        var stale = TableFiles.FindStale(layout.OutputDir, tables);
        foreach (string line in stale)
            Console.Error.WriteLine(line);
        if (stale.Count == 0)
        {
            Console.WriteLine($"all {tables.Count} table files are up to date");
            return 0;
        }
        Console.Error.WriteLine("run: dotnet run --project tools/TableTool -- write --root .");
        return 1;
    }

    /// <summary>
    /// On false, problem holds the message to print; on true, command is set but root may still be
    /// null, which Main checks. A repeated --root keeps the last folder.
    /// </summary>
    static bool TryParse(string[] args, out string command, out string? root, out string? problem)
    {
        command = "";
        root = null;
        problem = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // Takes the next argument as it stands, so "--root write" names a folder called
                // write and leaves no command. The case below catches --root in last place.
                case "--root" when i + 1 < args.Length:
                    root = args[++i];
                    break;
                case "--root":
                    problem = "--root needs a folder";
                    return false;
                case "-h" or "--help" or "help":
                    command = "help";
                    return true;
                // The guard admits one command: in "write check" the second word falls to default
                // and is reported as unexpected.
                case "write" or "check" when command.Length == 0:
                    command = args[i];
                    break;
                default:
                    problem = $"unexpected argument: {args[i]}";
                    return false;
            }
        }
        if (command.Length == 0)
            problem = "no command given";
        return command.Length > 0;
    }
}
