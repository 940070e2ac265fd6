"""Takes the keyboard focus from every window of the display, as another window taking it would."""
import ctypes

x11 = ctypes.cdll.LoadLibrary("libX11.so.6")
x11.XOpenDisplay.restype = ctypes.c_void_p
x11.XOpenDisplay.argtypes = [ctypes.c_char_p]
x11.XSetInputFocus.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_ulong]
x11.XCloseDisplay.argtypes = [ctypes.c_void_p]
display = x11.XOpenDisplay(None)
if not display:
    raise SystemExit("no X display to take the focus on")
# None (0) for the window, RevertToPointerRoot (1), CurrentTime (0).
x11.XSetInputFocus(display, 0, 1, 0)
x11.XCloseDisplay(display)
