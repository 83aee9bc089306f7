/*
 * Collects log lines in a list that one lock guards, so threads can write while others read, count
 * or clear.
 */
namespace Dovemere.Engine.Services;

/// <summary>Keeps every line in memory; the test double, and readable by tests.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(LogLevel Level, string Message)> lines = new();
    private readonly object gate = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            // Returns a copy, so a caller can enumerate it while other threads keep writing.
            lock (gate) return lines.ToArray();
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate) lines.Add((level, message));
    }

    public bool Contains(string message)
    {
        // Matches the whole message, case included; a fragment is not found.
        lock (gate) return lines.Exists(l => l.Message == message);
    }

    public int Count(LogLevel level)
    {
        lock (gate) return lines.FindAll(l => l.Level == level).Count;
    }

    public void Clear()
    {
        lock (gate) lines.Clear();
    }
}
