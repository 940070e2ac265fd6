using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Whether a window can be opened at all, asked before raylib is: raylib's window start crashes the
/// process when GLFW cannot reach the display, instead of reporting it.
/// </summary>
static partial class DisplayCheck
{
    /// <summary>
    /// Null when there is a display to open a window on, else what is wrong. The connection made to
    /// ask comes back open in <paramref name="held"/>, to <see cref="Release"/> once the window is
    /// open: an X server started for one program (as xvfb-run starts one) resets when its last
    /// client leaves, and a window opened during the reset cannot reach it.
    /// </summary>
    public static string? Problem(out IntPtr held)
    {
        held = IntPtr.Zero;
        if (!OperatingSystem.IsLinux()) return null;
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            // A Wayland session without X: GLFW decides for itself.
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
            return "there is no display to open a window on (DISPLAY is not set)";
        }
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
        if (display == IntPtr.Zero) return $"the display '{x11}' cannot be opened";
        // Without the GLX extension there is no OpenGL window, and GLFW crashes instead of saying so.
        bool hasGlx = XQueryExtension(display, "GLX", out _, out _, out _) != 0;
        held = display;
        return hasGlx ? null : $"the display '{x11}' has no OpenGL (the GLX extension is missing)";
    }

    public static void Release(IntPtr held)
    {
        if (held != IntPtr.Zero) XCloseDisplay(held);
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
