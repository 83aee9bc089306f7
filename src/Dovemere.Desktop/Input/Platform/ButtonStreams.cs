namespace Dovemere.Desktop.Input.Platform;

/// <summary>Picks the platform's button and touch streams for the open window.</summary>
public static class ButtonStreams
{
    /// <summary>Set to "raw" to take the X11 route that servers without RECORD get (a server that has XTEST, which
    /// tests drive the pointer with, always has RECORD too, so this is the only way to try it).</summary>
    public const string X11_ROUTE_VARIABLE = "DOVEMERE_X11_POINTER";

    /// <summary>The stream for this platform, or null where none can be opened (Raylib's polled state is used then).</summary>
    public static IButtonStream? Open()
    {
        // X11: the server's own record where it keeps one (exact places in any order of events), else raw XInput2.
        if (OperatingSystem.IsLinux())
        {
            bool rawAsked = Environment.GetEnvironmentVariable(X11_ROUTE_VARIABLE) == "raw";
            return (rawAsked ? null : X11RecordStream.TryOpen()) ?? (IButtonStream?)X11RawButtonStream.TryOpen();
        }
        if (OperatingSystem.IsWindows()) return Win32ButtonStream.TryOpen();
        if (OperatingSystem.IsMacOS()) return MacEventMonitorStream.TryOpen();
        return null;
    }

    /// <summary>The platform's touch events where it has a route and a touch screen, else null.</summary>
    public static ITouchStream? OpenTouch() => OperatingSystem.IsLinux() ? X11TouchStream.TryOpen() : null;
}
