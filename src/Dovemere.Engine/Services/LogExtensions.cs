/*
 * Forwards each call to ILog.Write with a fixed level, so a log class implements one method and
 * callers need not name the level.
 */
namespace Dovemere.Engine.Services;

/// <summary>One call per level: <c>log.Info(...)</c>, <c>log.Warning(...)</c>, <c>log.Error(...)</c>.</summary>
public static class LogExtensions
{
    public static void Info(this ILog log, string message) => log.Write(LogLevel.Information, message);

    public static void Warning(this ILog log, string message) => log.Write(LogLevel.Warning, message);

    public static void Error(this ILog log, string message) => log.Write(LogLevel.Error, message);
}
