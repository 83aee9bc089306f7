using System.Runtime.InteropServices;

namespace Dovemere.Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (the terminal closed) ask the game to end the way the close button does:
/// the frame loop stops at the end of its frame, and the host then saves the window's place, closes the services
/// (progress, log) and, with --autoplay, prints the summary. Without this the runtime ends the process at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile string? received;

    private StopSignals()
    {
    }

    /// <summary>The signal that asked for the end ("SIGTERM"…), or null while none has.</summary>
    public string? Received => received;

    public bool Requested => received != null;

    /// <summary>Starts listening; disposing hands the signals back to the runtime's default.</summary>
    public static StopSignals Listen()
    {
        var signals = new StopSignals();
        signals.Add(PosixSignal.SIGTERM, "SIGTERM");
        signals.Add(PosixSignal.SIGINT, "SIGINT");
        // Windows knows no hang-up; closing its console comes as SIGTERM there.
        if (!OperatingSystem.IsWindows()) signals.Add(PosixSignal.SIGHUP, "SIGHUP");
        return signals;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }

    private void Add(PosixSignal signal, string name)
    {
        try
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // A second signal while the game winds down is the player insisting: let the runtime end it.
                if (received != null) return;
                context.Cancel = true;
                received = name;
            }));
        }
        catch (PlatformNotSupportedException)
        {
            // Not on this system: that signal keeps its default.
        }
    }
}
