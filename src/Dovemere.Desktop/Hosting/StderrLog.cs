using Dovemere.Engine;

namespace Dovemere.Desktop.Hosting;

/// <summary>Log lines to standard error, one per line, with their level.</summary>
public sealed class StderrLog : ILog
{
    private readonly object gate = new();

    public void Write(LogLevel level, string message)
    {
        string tag = level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        lock (gate) Console.Error.WriteLine($"[{tag}] {message}");
    }
}
