using Dovemere.Engine.Services;
using Dovemere.Engine.Storage;

namespace Dovemere.Desktop.Hosting;

/// <summary>
/// A start that cannot go on (no content, no display, no data folder, a window that does not open): the one line
/// goes to stderr, to the log file in the data folder, and to a message box where the player has no terminal.
/// </summary>
public static class StartupFailure
{
    /// <summary>The dialog of this process; tests give their own.</summary>
    public static IStartupDialog? Dialog { get; set; }

    /// <summary>Reports the line and returns <paramref name="exitCode"/>.</summary>
    public static int Report(string message, int exitCode, string? dataDirFlag, TextWriter? stderr = null)
    {
        (stderr ?? Console.Error).WriteLine(message);
        AppendToLog(message, dataDirFlag);
        Dialog?.Show(message);
        return exitCode;
    }

    private static void AppendToLog(string message, string? dataDirFlag)
    {
        string folder;
        try
        {
            folder = DataFolder.Resolve(dataDirFlag);
        }
        catch (InvalidOperationException)
        {
            return;
        }
        // When the folder itself is what failed, the log cannot be opened either and stays quiet about it. A folder
        // another game runs on keeps its log to itself.
        if (DataFolderLock.HeldElsewhere(folder)) return;
        using var log = new DesktopLog(Path.Combine(folder, DesktopLog.FILE_NAME), new SystemClock(), TextWriter.Null);
        log.WriteToFileOnly(LogLevel.Error, $"{AppVersion.Banner} could not start: {message}");
    }
}
