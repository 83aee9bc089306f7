namespace Dovemere.Desktop.Hosting;

/// <summary>Whether a window can be opened at all, asked before Raylib tries (its own failure is a wall of log lines).</summary>
public static class DisplayCheck
{
    public const string NO_DISPLAY_MESSAGE =
        "Dovemere: no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); run with --headless, or under xvfb-run";

    public const string WINDOW_FAILED_MESSAGE =
        "Dovemere: the window could not be opened on this display; run with --headless, or under xvfb-run";

    public static bool HasDisplay(Func<string, string?>? environment = null)
    {
        // Windows and macOS always have a desktop session when a player starts the game.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        environment ??= Environment.GetEnvironmentVariable;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}
