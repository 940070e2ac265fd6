using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Where the pointer is right now, asked of the X server on a connection of its own. raylib only
/// learns the pointer's place from motion over the window, so a pointer that has lain still since
/// the window opened can be somewhere else entirely as far as raylib knows. Elsewhere than X11
/// (or with no display) it knows nothing and answers null.
/// </summary>
sealed partial class SystemPointer : IDisposable
{
    IntPtr display;
    nuint root;
    bool unavailable = !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The pointer in screen pixels from the top-left of the whole X screen, or null.</summary>
    public Vector2? Read()
    {
        if (!Connected()) return null;
        if (XQueryPointer(display, root, out _, out _, out int x, out int y, out _, out _, out _) == 0) return null;
        return new Vector2(x, y);
    }

    bool Connected()
    {
        if (unavailable) return false;
        if (display != IntPtr.Zero) return true;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            display = IntPtr.Zero;
        }
        unavailable = display == IntPtr.Zero;
        if (!unavailable) root = XDefaultRootWindow(display);
        return !unavailable;
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) XCloseDisplay(display);
        display = IntPtr.Zero;
        unavailable = true;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryPointer(IntPtr display, nuint window, out nuint rootReturn, out nuint childReturn,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);
}
