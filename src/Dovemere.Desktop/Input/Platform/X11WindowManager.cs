namespace Dovemere.Desktop.Input.Platform;

/// <summary>
/// X11: whether a window manager runs, asked on an X connection of our own. Without one, focus goes wherever a
/// program last put it (Raylib gives its new window the focus itself), so losing it says nothing about the player.
/// </summary>
public sealed unsafe class X11WindowManager : IDisposable
{
    private readonly nint display;
    private readonly nint root;
    private readonly nint wmCheck;
    private bool disposed;

    private X11WindowManager(nint display)
    {
        this.display = display;
        root = Xlib.XDefaultRootWindow(display);
        wmCheck = Xlib.XInternAtom(display, "_NET_SUPPORTING_WM_CHECK", 0);
    }

    /// <summary>Null where there is no X display to ask.</summary>
    public static X11WindowManager? TryOpen()
    {
        nint display = Xlib.TryOpenDisplay();
        return display == 0 ? null : new X11WindowManager(display);
    }

    /// <summary>A window manager names itself on the root window.</summary>
    public bool WindowManagerRuns() => !disposed && ReadLong(root, wmCheck, out _);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Xlib.XCloseDisplay(display);
    }

    private bool ReadLong(nint w, nint property, out long value)
    {
        value = 0;
        const nint anyType = 0;
        if (Xlib.XGetWindowProperty(display, w, property, 0, 1, 0, anyType, out nint type, out int format, out nint items, out _, out nint data) != 0) return false;
        try
        {
            if (type == 0 || format != 32 || items < 1 || data == 0) return false;
            // Format 32 comes back as C longs.
            value = *(long*)data;
            return true;
        }
        finally
        {
            if (data != 0) Xlib.XFree(data);
        }
    }
}
