namespace Dovemere.Desktop.Input.Platform;

/// <summary>Picks the platform's button stream for the open window.</summary>
public static class ButtonStreams
{
    /// <summary>The stream for this platform, or null where none can be opened (Raylib's polled state is used then).</summary>
    public static IButtonStream? Open()
    {
        // X11: the server's own record where it keeps one (exact places in any order of events), else raw XInput2.
        if (OperatingSystem.IsLinux()) return (IButtonStream?)X11RecordStream.TryOpen() ?? X11RawButtonStream.TryOpen();
        if (OperatingSystem.IsWindows()) return Win32ButtonStream.TryOpen();
        // macOS would need a local event monitor through the Objective-C runtime; it polls for now.
        return null;
    }
}
