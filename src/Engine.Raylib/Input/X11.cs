/*
 * Declares the native Xlib and XInput2 calls through which SystemPointer opens a display
 * connection, finds the root window, queries the pointer and reads window properties. XOpenDisplay
 * comes first, since its handle is what the calls taking a display work on until XCloseDisplay
 * ends it. The libraries load at the first call into them, so a missing libX11 shows up there as
 * the DllNotFoundException that SystemPointer catches.
 */
using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>The few Xlib and XInput2 calls the input needs beside raylib, on a connection of the backend's own.</summary>
static partial class X11
{
    const string Xlib = "libX11.so.6";
    const string Xi = "libXi.so.6";

    /// <summary>
    /// XInput2 events arrive under this one type; which event it was, and its data, come from
    /// XGetEventData.
    /// </summary>
    public const int GenericEvent = 35;
    public const int XIRawButtonPress = 15;
    public const int XIRawButtonRelease = 16;
    public const int XIAllMasterDevices = 1;
    public const nuint AnyPropertyType = 0;

    /// <summary>XIEventMask: which events of which devices a window is selected for.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public unsafe struct EventMask
    {
        public int deviceId;
        public int maskLength;
        /// <summary>
        /// One bit per event type, maskLength counted in bytes: type 15 is bit 7 of byte 1 and type
        /// 16 is bit 0 of byte 2, so selecting both takes 3 bytes.
        /// </summary>
        public byte* mask;
    }

    [LibraryImport(Xlib)]
    public static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Xlib)]
    public static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Xlib)]
    public static partial nuint XDefaultRootWindow(IntPtr display);

    /// <summary>
    /// Returns 0 when the pointer is on another screen than the window; childReturn is 0 when no
    /// child lies under the pointer.
    /// </summary>
    [LibraryImport(Xlib)]
    public static partial int XQueryPointer(IntPtr display, nuint window, out nuint rootReturn, out nuint childReturn,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    /// <summary>
    /// Returns 0 on success; offset and length count 32-bit units, and the caller releases data
    /// with XFree.
    /// </summary>
    [LibraryImport(Xlib)]
    public static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport(Xlib)]
    public static partial int XFree(IntPtr data);

    [LibraryImport(Xlib)]
    public static partial int XFlush(IntPtr display);

    [LibraryImport(Xlib)]
    public static partial int XPending(IntPtr display);

    /// <summary>
    /// Blocks while the queue is empty, so ask XPending first; the buffer must hold a whole XEvent.
    /// </summary>
    [LibraryImport(Xlib)]
    public static unsafe partial int XNextEvent(IntPtr display, void* xevent);

    /// <summary>
    /// After a nonzero result the data must be given back with XFreeEventData.
    /// </summary>
    [LibraryImport(Xlib)]
    public static unsafe partial int XGetEventData(IntPtr display, void* cookie);

    [LibraryImport(Xlib)]
    public static unsafe partial void XFreeEventData(IntPtr display, void* cookie);

    [LibraryImport(Xi)]
    public static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    public static partial int XISelectEvents(IntPtr display, nuint window, ref EventMask masks, int count);
}
