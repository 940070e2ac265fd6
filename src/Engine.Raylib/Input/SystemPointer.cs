using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>
/// The pointer as the X server sees it, asked on a connection of its own: where it is right now,
/// whether it lies over a window of this process, and every press and release of its left button
/// (<see cref="RawButtons"/>). raylib only learns the pointer's place from motion over the window,
/// and sees a press and release that arrive together as nothing. Elsewhere than X11 (or with no
/// display) it knows nothing: <see cref="Read"/> answers null and no button is heard.
/// </summary>
sealed class SystemPointer : IDisposable
{
    // A window manager's frame, its client window and perhaps a child of that: never deeper.
    const int WindowDepth = 8;
    readonly int processId = Environment.ProcessId;
    IntPtr display;
    nuint root;
    nuint pidAtom;
    RawButtons? buttons;
    bool unavailable = !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The pointer in screen pixels from the top-left of the whole X screen, or null.</summary>
    public Vector2? Read()
    {
        if (!Connected()) return null;
        if (X11.XQueryPointer(display, root, out _, out _, out int x, out int y, out _, out _, out _) == 0) return null;
        return new Vector2(x, y);
    }

    /// <summary>
    /// Adds the left button's presses and releases since the last call, in order (true: pressed),
    /// and says whether they can be heard here at all; without XInput2 the caller goes by raylib's state.
    /// </summary>
    public bool TakeButtonChanges(List<bool> into)
    {
        if (!Connected() || buttons is null) return false;
        buttons.Take(into);
        return true;
    }

    /// <summary>Whether the pointer lies over a window of this process (_NET_WM_PID), not over another window above it.</summary>
    public bool OverOwnWindow()
    {
        if (!Connected()) return false;
        var window = root;
        for (int depth = 0; depth < WindowDepth; depth++)
        {
            if (X11.XQueryPointer(display, window, out _, out nuint child, out _, out _, out _, out _, out _) == 0 || child == 0) return false;
            if (OwnedHere(child)) return true;
            window = child;
        }
        return false;
    }

    bool OwnedHere(nuint window)
    {
        const nuint Cardinal = 6;
        if (X11.XGetWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, out _, out int format, out nuint items, out _, out IntPtr data) != 0)
            return false;
        try
        {
            // Format 32 comes back as C longs.
            return format == 32 && items == 1 && System.Runtime.InteropServices.Marshal.ReadInt64(data) == processId;
        }
        finally
        {
            if (data != IntPtr.Zero) X11.XFree(data);
        }
    }

    bool Connected()
    {
        if (unavailable) return false;
        if (display != IntPtr.Zero) return true;
        try
        {
            display = X11.XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            display = IntPtr.Zero;
        }
        unavailable = display == IntPtr.Zero;
        if (unavailable) return false;
        root = X11.XDefaultRootWindow(display);
        pidAtom = X11.XInternAtom(display, "_NET_WM_PID", 0);
        buttons = RawButtons.Listen(display, root);
        return true;
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) X11.XCloseDisplay(display);
        display = IntPtr.Zero;
        unavailable = true;
    }
}
