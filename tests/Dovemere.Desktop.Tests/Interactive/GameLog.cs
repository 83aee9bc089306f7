using System.Diagnostics;

namespace Dovemere.Desktop.Tests.Interactive;

/// <summary>Reads what a running game has written to its log and analytics files so far.</summary>
public sealed class GameLog
{
    private readonly string folder;

    public GameLog(string dataFolder) => folder = dataFolder;

    public int Count(string text, string file = "dovemere.log")
    {
        string path = Path.Combine(folder, file);
        if (!File.Exists(path)) return 0;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        int n = 0;
        for (string? line = reader.ReadLine(); line != null; line = reader.ReadLine())
        {
            if (line.Contains(text, StringComparison.Ordinal)) n++;
        }
        return n;
    }

    /// <summary>The last lines of the log, for a failure message.</summary>
    public string Tail(int lines = 12)
    {
        string path = Path.Combine(folder, "dovemere.log");
        if (!File.Exists(path)) return "(no log)";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        var all = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return string.Join('\n', all.TakeLast(lines));
    }

    /// <summary>When the game wrote the text for the <paramref name="nth"/> time (counting from 1), from the line's own
    /// time stamp (the log's "yyyy-MM-dd HH:mm:ss.fff" or the analytics' "time" field); null while it has not.</summary>
    public DateTime? TimeOf(string text, int nth, string file = "dovemere.log")
    {
        string path = Path.Combine(folder, file);
        if (!File.Exists(path)) return null;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        int n = 0;
        for (string? line = reader.ReadLine(); line != null; line = reader.ReadLine())
        {
            if (!line.Contains(text, StringComparison.Ordinal) || ++n < nth) continue;
            var stamp = System.Text.RegularExpressions.Regex.Match(line, @"\d{4}-\d{2}-\d{2}[ T]\d{2}:\d{2}:\d{2}\.\d{3}");
            if (!stamp.Success) throw new InvalidOperationException($"no time stamp in {file}: {line}");
            return DateTime.ParseExact(stamp.Value.Replace('T', ' '), "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        }
        return null;
    }

    public int LevelStarts => Count("LevelStarted", "analytics.jsonl");

    /// <summary>Waits until the text has been written at least <paramref name="times"/> times; false after the patience.</summary>
    public bool WaitFor(string text, int times, double seconds = 8, string file = "dovemere.log")
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (Count(text, file) >= times) return true;
            Thread.Sleep(25);
        }
        return Count(text, file) >= times;
    }
}
