namespace Dovemere.Engine.Services;

/// <summary>Log lines of the game: information, warning, error.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);
}
