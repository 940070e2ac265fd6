namespace WingsAndHorns;

/// <summary>
/// Where the .NET runtime writes its dump of a crashing process, when it is asked to make one
/// (DOTNET_DbgEnableMiniDump=1): a crash's bug report names it, since the dump comes only after
/// the report, as the process ends.
/// </summary>
public static class CrashDump
{
    /// <summary>The dump's path, or null when the runtime makes none.</summary>
    public static string? Path(Func<string, string?> environment, int processId, string executable, string host, long unixSeconds)
    {
        if (Setting(environment, "DbgEnableMiniDump") != "1") return null;
        string name = Setting(environment, "DbgMiniDumpName") is { Length: > 0 } given ? given : "/tmp/coredump.%p";
        // The runtime's own placeholders; %t is the time of the dump, a moment after this one.
        return name.Replace("%%", "\0", StringComparison.Ordinal)
            .Replace("%p", processId.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("%e", executable, StringComparison.Ordinal)
            .Replace("%h", host, StringComparison.Ordinal)
            .Replace("%t", unixSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("\0", "%", StringComparison.Ordinal);
    }

    /// <summary>The runtime's crash report beside the dump (DOTNET_EnableCrashReport=1), or null.</summary>
    public static string? CrashReportPath(Func<string, string?> environment, string? dump) =>
        dump is not null && Setting(environment, "EnableCrashReport") == "1" ? dump + ".crashreport.json" : null;

    /// <summary>Where this process's dump goes (and the runtime's crash report with it), or null when none is made.</summary>
    public static string? OfThisProcess()
    {
        // The host may read the machine's clock; the game never does.
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        string? dump = Path(Environment.GetEnvironmentVariable, Environment.ProcessId,
            System.IO.Path.GetFileName(Environment.ProcessPath) ?? "dotnet", Environment.MachineName, now);
        return CrashReportPath(Environment.GetEnvironmentVariable, dump) is { } report ? $"{dump} (and {report})" : dump;
    }

    // DOTNET_ is the runtime's prefix; COMPlus_ the older one it still reads.
    static string? Setting(Func<string, string?> environment, string name) =>
        environment("DOTNET_" + name) ?? environment("COMPlus_" + name);
}
