namespace Dovemere.Desktop.Input;

/// <summary>The platform's own touch events on the game window, read beside Raylib (which reads no touch screen on a
/// desktop).</summary>
public interface ITouchStream : IDisposable
{
    /// <summary>A name for the log: which platform route and which device.</summary>
    string Name { get; }

    /// <summary>Appends the touch events since the last call, oldest first.</summary>
    void Drain(List<TouchEvent> into);
}
