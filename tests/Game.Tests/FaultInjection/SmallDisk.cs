using System.Diagnostics;

namespace Game.Tests.FaultInjection;

/// <summary>
/// A small tmpfs mounted on a folder of the test's own (the tests run as root), to give the game a
/// read-only or a full data folder. Unmounted on dispose, whatever the test did.
/// </summary>
sealed class SmallDisk : IDisposable
{
    public readonly string path;

    public SmallDisk(string path, int kibibytes)
    {
        this.path = path;
        Directory.CreateDirectory(path);
        Run("mount", "-t", "tmpfs", "-o", $"size={kibibytes}k", "tmpfs", path);
    }

    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", path);

    /// <summary>Fills what is left of the disk, so the next write fails with "No space left on device".</summary>
    public void Fill()
    {
        using var filler = new FileStream(Path.Combine(path, "filler"), FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // Full: what was meant.
        }
    }

    static void Run(string program, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
        string error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed: {error}");
    }

    public void Dispose()
    {
        // Lazily, so a file still open somewhere cannot keep the mount behind.
        Run("umount", "--lazy", path);
    }
}
