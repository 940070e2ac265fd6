using Engine;

namespace WingsAndHorns;

/// <summary>
/// A folder in the data folder's reports/ that holds what a player sends with a bug: the recording
/// of their game (replay.whr, which --replay plays back) and the log, and for a crash where the
/// runtime's dump of the process goes. Each report gets a new numbered folder; none is ever overwritten.
/// </summary>
public static class BugReport
{
    public const string FolderName = "reports";

    /// <summary>
    /// Writes the report and says where; null (and a log line) when it cannot be written.
    /// <paramref name="writeReplay"/> writes replay.whr; <paramref name="about"/> says what it holds.
    /// </summary>
    public static string? Write(World world, string reason, Action<Stream> writeReplay, string about, string? dump = null)
    {
        string reports = Path.Combine(world.paths.persistentDataPath, FolderName);
        try
        {
            string folder = NewFolder(reports);
            // A bug report is a fresh folder of its own, written once: its files are written here directly.
#pragma warning disable RS0030
            using (var file = File.Create(Path.Combine(folder, "replay.whr"))) writeReplay(file);
            foreach (var log in new[] { "game.log", "game.log.1" })
            {
                string source = Path.Combine(world.paths.persistentDataPath, log);
                if (File.Exists(source)) File.Copy(source, Path.Combine(folder, log));
            }
#pragma warning restore RS0030
            string dumpLines = dump is null ? "" : $"the runtime's dump of the process, written as it ends: {dump}\n";
            AtomicFile.WriteAllText(Path.Combine(folder, "about.txt"),
                $"{GameVersion.Heading}\nwhy: {reason}\n{about}\n{dumpLines}" +
                $"replay it with: WingsAndHorns --replay {Path.Combine(folder, "replay.whr")}\n");
            Log.Info($"Bug report written to '{folder}' ({reason}): send that folder{(dump is null ? "" : $" and the dump '{dump}'")} with a few words on what happened");
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The bug report could not be written under '{reports}' ({e.Message})");
            return null;
        }
    }

    static string NewFolder(string reports)
    {
        Directory.CreateDirectory(reports);
        for (int n = 1; ; n++)
        {
            string folder = Path.Combine(reports, $"report-{n}");
            if (Directory.Exists(folder) || File.Exists(folder)) continue;
            Directory.CreateDirectory(folder);
            return folder;
        }
    }
}
