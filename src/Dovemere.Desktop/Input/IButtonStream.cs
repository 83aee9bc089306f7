namespace Dovemere.Desktop.Input;

/// <summary>The platform's own stream of primary-button presses and releases on the game window, read beside Raylib.
/// Raylib keeps only the button's state at each frame, so a press and a release that both arrive between two frames
/// (a quick click on a slow machine, every touchpad tap) leave no trace in it; the window system still delivers both
/// as events, and a stream hands them on in order.</summary>
public interface IButtonStream : IDisposable
{
    /// <summary>A name for the log: which platform route this is.</summary>
    string Name { get; }

    /// <summary>False once the stream has ended (its connection to the window system closed): the frame reads
    /// Raylib's button state again.</summary>
    bool Alive { get; }

    /// <summary>Appends the presses over the game window and every release since the last call, oldest first.</summary>
    void Drain(List<ButtonEvent> into);
}
