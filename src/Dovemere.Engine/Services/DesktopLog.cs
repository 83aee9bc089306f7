using System.Globalization;
using System.Text;

namespace Dovemere.Engine.Services;

/// <summary>
/// Log lines to "dovemere.log" in the data folder and to standard error, each with its time and level. The file
/// keeps every line and is flushed line by line so a crash keeps what led up to it; the terminal shows only lines
/// at or above <see cref="ConsoleLevel"/> (warnings and errors unless the player asked for every line), because a
/// player reads routine lines there as debug output or trouble. A file that cannot be written leaves the terminal
/// with every line, so nothing is lost.
/// </summary>
public sealed class DesktopLog : ILog, IDisposable
{
    public const string FILE_NAME = "dovemere.log";

    // One earlier run is kept beside the current one, so the file never grows without end.
    private const long ROLL_OVER_BYTES = 4 * 1024 * 1024;

    private readonly object gate = new();
    private readonly IClock clock;
    private readonly TextWriter console;
    private StreamWriter? file;

    /// <param name="consoleLevel">The least serious level the terminal shows; every level is written to the file.</param>
    public DesktopLog(string logFile, IClock clock, TextWriter? console = null, LogLevel consoleLevel = LogLevel.Information)
    {
        this.clock = clock;
        // The log is the console's one door (the ban is in src/BannedSymbols.txt).
#pragma warning disable RS0030
        this.console = console ?? Console.Error;
#pragma warning restore RS0030
        ConsoleLevel = consoleLevel;
        FilePath = Path.GetFullPath(logFile);
        file = Open(FilePath);
    }

    public string FilePath { get; }

    public LogLevel ConsoleLevel { get; }

    /// <summary>False once the log file could not be opened or written.</summary>
    public bool WritesFile => file != null;

    public void Write(LogLevel level, string message)
    {
        string line = Line(level, message);
        lock (gate)
        {
            if (file == null || level >= ConsoleLevel) console.WriteLine(line);
            if (file == null) return;
            try
            {
                file.WriteLine(line);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                file = null;
                console.WriteLine(Line(LogLevel.Warning, $"The log file {FilePath} can no longer be written ({ex.Message}); logging to stderr only."));
                if (level < ConsoleLevel) console.WriteLine(line);
            }
        }
    }

    /// <summary>Writes a line (e.g. a fault with its stack) to the file only, keeping the console short; false
    /// when there is no file to write to.</summary>
    public bool WriteToFileOnly(LogLevel level, string message)
    {
        lock (gate)
        {
            if (file == null) return false;
            try
            {
                file.WriteLine(Line(level, message));
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                file = null;
                return false;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private StreamWriter? Open(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > ROLL_OVER_BYTES) File.Move(path, path + ".old", overwrite: true);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            console.WriteLine(Line(LogLevel.Warning, $"The log file {path} cannot be opened ({ex.Message}); logging to stderr only."));
            return null;
        }
    }

    private string Line(LogLevel level, string message) =>
        string.Create(CultureInfo.InvariantCulture, $"{clock.Now:yyyy-MM-dd HH:mm:ss.fff} [{Tag(level)}] {message}");

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "Warning",
        LogLevel.Error => "Error",
        _ => "Info",
    };
}
