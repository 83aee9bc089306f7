namespace Dovemere.Desktop.Autoplay;

/// <summary>The bot waited longer than any level needs for something that did not happen; the message says what.</summary>
internal sealed class AutoplayStuckException(string message) : Exception(message);
