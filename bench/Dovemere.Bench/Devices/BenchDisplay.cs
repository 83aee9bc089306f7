using System.Diagnostics;
using Dovemere.Desktop.Hosting;

namespace Dovemere.Bench.Devices;

/// <summary>
/// A display for the window figures: the one the bench was started on, else an Xvfb server the bench starts
/// itself (1280 x 1024, 24 bits) and stops when it exits, so one command measures every figure.
/// </summary>
public static class BenchDisplay
{
    private static readonly object Gate = new();
    private static Process? server;
    private static bool tried;

    /// <summary>True once a display is there for this process and its children.</summary>
    public static bool Ensure()
    {
        lock (Gate)
        {
            if (DisplayCheck.HasDisplay()) return true;
            if (tried) return false;
            tried = true;
            return Start();
        }
    }

    private static bool Start()
    {
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        try
        {
            server = Process.Start(psi);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
        if (server == null) return false;
        _ = server.StandardError.ReadToEndAsync();
        // Xvfb writes the display number it took once it accepts clients.
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(10_000) || !int.TryParse(line.Result, out int display))
        {
            Stop();
            return false;
        }
        Environment.SetEnvironmentVariable("DISPLAY", ":" + display);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return true;
    }

    private static void Stop()
    {
        if (server is not { HasExited: false }) return;
        server.Kill();
        server.WaitForExit(5_000);
    }
}
