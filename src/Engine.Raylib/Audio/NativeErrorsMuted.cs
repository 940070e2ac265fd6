using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Runs native code with the process's standard error pointed at /dev/null. ALSA prints some thirty
/// lines when it finds no sound card; the game reports that itself, in one line.
/// </summary>
static partial class NativeErrorsMuted
{
    const int StandardError = 2;
    const int WriteOnly = 1;

    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }
        // What the log already wrote must reach the console before stderr is pointed elsewhere.
#pragma warning disable RS0030
        Console.Error.Flush();
#pragma warning restore RS0030
        int saved = Dup(StandardError);
        int sink = Open("/dev/null", WriteOnly);
        if (saved < 0 || sink < 0 || Dup2(sink, StandardError) < 0)
        {
            if (saved >= 0) Close(saved);
            if (sink >= 0) Close(sink);
            action();
            return;
        }
        Close(sink);
        try
        {
            action();
        }
        finally
        {
            Dup2(saved, StandardError);
            Close(saved);
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
