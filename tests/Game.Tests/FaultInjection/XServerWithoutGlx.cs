using System.Diagnostics;

namespace Game.Tests.FaultInjection;

/// <summary>A virtual X display of the test's own with the GLX extension turned off: a display without OpenGL.</summary>
sealed class XServerWithoutGlx : IDisposable
{
    readonly Process server;
    public readonly string display;

    XServerWithoutGlx(Process server, string display)
    {
        this.server = server;
        this.display = display;
    }

    public static XServerWithoutGlx Start()
    {
        // -displayfd: the server picks a free display number and writes it once it accepts clients.
        var server = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "640x480x24", "-extension", "GLX", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(number.Result))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not report a display");
        }
        return new XServerWithoutGlx(server, ":" + number.Result.Trim());
    }

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
