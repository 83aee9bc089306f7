namespace Dovemere.Desktop.Input.Platform;

/// <summary>
/// X11: the game's own window, found on another connection by the process id its toolkit writes on it
/// (_NET_WM_PID): Raylib hands out its toolkit's window object on Linux, not the X window.
/// </summary>
internal static unsafe class X11GameWindow
{
    private const int MAX_DEPTH = 4;

    /// <summary>The window of this process (inside a window manager's frame, too), or 0.</summary>
    public static nint Find(nint display)
    {
        nint pidAtom = Xlib.XInternAtom(display, "_NET_WM_PID", 1);
        if (pidAtom == 0) return 0;
        return Search(display, Xlib.XDefaultRootWindow(display), pidAtom, Environment.ProcessId, 0);
    }

    private static nint Search(nint display, nint window, nint pidAtom, long pid, int depth)
    {
        if (depth > 0 && ReadPid(display, window, pidAtom) == pid) return window;
        if (depth >= MAX_DEPTH) return 0;
        if (Xlib.XQueryTree(display, window, out _, out _, out nint children, out uint count) == 0) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
            {
                nint found = Search(display, ((nint*)children)[i], pidAtom, pid, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children != 0) Xlib.XFree(children);
        }
    }

    private static long ReadPid(nint display, nint window, nint pidAtom)
    {
        const nint cardinal = 6;
        if (Xlib.XGetWindowProperty(display, window, pidAtom, 0, 1, 0, cardinal, out _, out int format, out nint items, out _, out nint data) != 0) return -1;
        try
        {
            return format == 32 && items >= 1 && data != 0 ? *(long*)data : -1;
        }
        finally
        {
            if (data != 0) Xlib.XFree(data);
        }
    }
}
