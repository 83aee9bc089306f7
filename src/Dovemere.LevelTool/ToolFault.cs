namespace Dovemere.LevelTool;

/// <summary>A fault that ends a command with one line on the error stream and exit code 1; the message names the
/// file and what is wrong.</summary>
public sealed class ToolFault(string message, Exception? inner = null) : Exception(message, inner);
