using System.Diagnostics;
using System.Globalization;
using Engine;

namespace WingsAndHorns;

/// <summary>
/// Logs how long the window took, from the launch of the process, to show its first frame and to
/// have the start screen take input: the start-up figures of a player's machine, in their log.
/// </summary>
public sealed class StartupTimes
{
    readonly DateTime launched = LaunchTime();
    readonly StartScreenWatch startScreen = new();
    bool firstFrameLogged, startScreenLogged;

    /// <summary>Call after each presented frame.</summary>
    public void AfterFrame()
    {
        if (startScreenLogged) return;
        if (!firstFrameLogged)
        {
            firstFrameLogged = true;
            Log.Info($"first frame on screen {SinceLaunch()} after launch");
        }
        if (startScreen.Ready())
        {
            startScreenLogged = true;
            Log.Info($"start screen takes input {SinceLaunch()} after launch");
        }
    }

    static DateTime LaunchTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime;
    }

    string SinceLaunch() => string.Format(CultureInfo.InvariantCulture, "{0:0.000} s", (DateTime.Now - launched).TotalSeconds);
}
