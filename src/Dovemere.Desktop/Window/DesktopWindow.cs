using Raylib_cs;

namespace Dovemere.Desktop.Window;

/// <summary>The open window's place on the desktop, through Raylib: the monitors, opening at a place, and the place
/// to remember when the game closes.</summary>
public sealed class DesktopWindow
{
    private ScreenRect windowed;

    private DesktopWindow(ScreenRect windowed) => this.windowed = windowed;

    /// <summary>Every monitor's rectangle on the desktop (their video modes).</summary>
    public static IReadOnlyList<ScreenRect> Monitors()
    {
        int count = Raylib.GetMonitorCount();
        var monitors = new List<ScreenRect>(count);
        for (int i = 0; i < count; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) monitors.Add(new ScreenRect((int)p.X, (int)p.Y, w, h));
        }
        return monitors;
    }

    /// <summary>Puts the hidden window at its place (full screen when it was), then shows it.</summary>
    public static DesktopWindow Open(WindowPlace place)
    {
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (place.Fullscreen) Raylib.ToggleBorderlessWindowed();
        return new DesktopWindow(place.Rect);
    }

    /// <summary>The monitor the window is on now (the first one when Raylib cannot say).</summary>
    public static ScreenRect CurrentMonitor(IReadOnlyList<ScreenRect> monitors)
    {
        int i = Raylib.GetCurrentMonitor();
        if (i >= 0 && i < monitors.Count) return monitors[i];
        return monitors.Count > 0 ? monitors[0] : new ScreenRect(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>Once a frame: remembers the place as a window, not while full screen or minimised.</summary>
    public void Track()
    {
        if (Fullscreen || Raylib.IsWindowMinimized()) return;
        // Most window managers hold the minimum size themselves; without one (or with some tiling ones) the
        // window can still be made smaller, and then grows back to it.
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w < WindowLayout.MIN_WINDOW_WIDTH || h < WindowLayout.MIN_WINDOW_HEIGHT)
        {
            Raylib.SetWindowSize(Math.Max(w, WindowLayout.MIN_WINDOW_WIDTH), Math.Max(h, WindowLayout.MIN_WINDOW_HEIGHT));
        }
        var p = Raylib.GetWindowPosition();
        windowed = new ScreenRect((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>What to remember: the place as a window, and whether the window is full screen now. Read once more
    /// here, at the close: a move made after the last frame's look (a slow frame on a loaded machine) still counts.</summary>
    public WindowPlace Place()
    {
        Track();
        return WindowPlace.At(windowed, Fullscreen);
    }
}
