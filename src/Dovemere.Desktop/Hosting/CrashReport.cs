using Dovemere.Engine;
using Dovemere.Engine.Services;

namespace Dovemere.Desktop.Hosting;

/// <summary>
/// The last stop for a fault nothing else caught: the player gets one line, the log file gets the details, and the
/// services are closed so preferences a failed write left in memory are stored.
/// </summary>
public static class CrashReport
{
    public const int EXIT_CRASH = 1;

    public static int Report(Exception fault, World? world, TextWriter stderr)
    {
        string details = "";
        if (world != null)
        {
            try
            {
                if (world.Services.Log is DesktopLog log && log.WriteToFileOnly(LogLevel.Error, fault.ToString()))
                {
                    details = $"; the details are in {log.FilePath}";
                }
                DesktopServices.Close(world.Services);
            }
            catch (Exception)
            {
                // A second fault while closing: nothing more can be saved, and the line below still tells the player.
            }
        }
        string line = $"Dovemere: stopped by an unexpected fault ({fault.GetType().Name}: {FirstLine(fault.Message)}){details}";
        stderr.WriteLine(line);
        StartupFailure.Dialog?.Show(line);
        return EXIT_CRASH;
    }

    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(new[] { '\r', '\n' });
        return end < 0 ? message : message[..end];
    }
}
