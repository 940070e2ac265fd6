namespace Engine.RaylibBackend;

/// <summary>
/// The left button's presses and releases as the X server reports them, through XInput2 raw
/// events selected on the root window: they come for every press, whoever has the window, and
/// take nothing from raylib (a core button selection would be exclusive). A press and release
/// within one frame are two events here, where raylib's one state per button keeps neither.
/// </summary>
sealed unsafe class RawButtons
{
    const int LeftButton = 1;
    // XEvent is a union of 24 longs; a generic event's cookie starts it.
    const int EventLongs = 24;
    const int CookieExtension = 32, CookieEventType = 36, CookieData = 48, RawDetail = 56;

    readonly IntPtr display;
    readonly int opcode;

    RawButtons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Starts listening on <paramref name="display"/>'s <paramref name="root"/>, or null where the server has no XInput 2.</summary>
    public static RawButtons? Listen(IntPtr display, nuint root)
    {
        try
        {
            if (X11.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0) return null;
            // 2.1 and later deliver raw events during another client's grab too: a press on the window starts one.
            int major = 2, minor = 2;
            if (X11.XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1)) return null;
            byte* bits = stackalloc byte[3];
            bits[0] = bits[1] = bits[2] = 0;
            foreach (int e in (ReadOnlySpan<int>)[X11.XIRawButtonPress, X11.XIRawButtonRelease]) bits[e >> 3] |= (byte)(1 << (e & 7));
            var mask = new X11.EventMask { deviceId = X11.XIAllMasterDevices, maskLength = 3, mask = bits };
            if (X11.XISelectEvents(display, root, ref mask, 1) != 0) return null;
            X11.XFlush(display);
            return new RawButtons(display, opcode);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Adds what came since the last call, in order: true for a press, false for a release.</summary>
    public void Take(List<bool> into)
    {
        long* xevent = stackalloc long[EventLongs];
        byte* bytes = (byte*)xevent;
        while (X11.XPending(display) > 0)
        {
            X11.XNextEvent(display, xevent);
            if (*(int*)bytes != X11.GenericEvent || *(int*)(bytes + CookieExtension) != opcode) continue;
            int type = *(int*)(bytes + CookieEventType);
            if (type is not (X11.XIRawButtonPress or X11.XIRawButtonRelease) || X11.XGetEventData(display, xevent) == 0) continue;
            byte* raw = *(byte**)(bytes + CookieData);
            if (*(int*)(raw + RawDetail) == LeftButton) into.Add(type == X11.XIRawButtonPress);
            X11.XFreeEventData(display, xevent);
        }
    }
}
