using System.Diagnostics;

// Frame pacing waits on the machine's clock: that is its job, outside the world's frame.
#pragma warning disable RS0030
namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// Holds the loop to a frame rate by waiting between frames, outside the frame itself, so that a
/// frame's measured time is its work. A frame that ran late is not made up for by rushing the next ones.
/// </summary>
public sealed class FramePacer
{
    readonly double frameSeconds;
    readonly Stopwatch clock = Stopwatch.StartNew();
    double nextFrameAt;

    public FramePacer(int framesPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(framesPerSecond, 1);
        frameSeconds = 1.0 / framesPerSecond;
    }

    /// <summary>Waits until the next frame is due; false, without waiting, when the frame ran over by more than a frame.</summary>
    public bool Wait()
    {
        nextFrameAt += frameSeconds;
        double now = clock.Elapsed.TotalSeconds;
        if (now < nextFrameAt)
        {
            // raylib sleeps most of the time and spins the last moment: steadier than a plain sleep.
            Raylib.WaitTime(nextFrameAt - now);
            return true;
        }
        if (now - nextFrameAt <= frameSeconds) return true;
        nextFrameAt = now;
        return false;
    }
}
