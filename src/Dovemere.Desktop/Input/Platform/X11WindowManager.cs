namespace Dovemere.Desktop.Input.Platform;

/// <summary>Whether a window manager runs on the X display. Without one, focus goes wherever a program last put it
/// (Raylib gives its new window the focus itself), so losing it says nothing about the player.</summary>
public static class X11WindowManager
{
    /// <summary>True where the display names a window manager (the root's "_NET_SUPPORTING_WM_CHECK"), and on
    /// platforms other than X11, whose focus is always the player's.</summary>
    public static bool GivesFocus()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        nint display;
        try
        {
            display = Xlib.XOpenDisplay(0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        if (display == 0) return true;
        try
        {
            nint atom = Xlib.XInternAtom(display, "_NET_SUPPORTING_WM_CHECK", 1);
            if (atom == 0) return false;
            const nint anyType = 0;
            int status = Xlib.XGetWindowProperty(display, Xlib.XDefaultRootWindow(display), atom, 0, 1, 0, anyType,
                out nint type, out _, out nint items, out _, out nint data);
            if (data != 0) Xlib.XFree(data);
            return status == 0 && type != 0 && items > 0;
        }
        finally
        {
            Xlib.XCloseDisplay(display);
        }
    }
}
