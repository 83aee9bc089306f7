namespace Dovemere.Desktop.Input;

/// <summary>The window's input since the last frame, in the order it happened; Raylib with the platform's own
/// button events in the game, a script in tests. Nothing the player did between two frames may be lost: a press
/// and a release within one frame are two samples, a key tapped and let go within one frame is still a key.</summary>
public interface IInputSource
{
    /// <summary>Appends the pointer's button changes since the last call, oldest first, each with where the pointer
    /// was, and then the pointer as it is now.</summary>
    void ReadPointer(List<PointerSample> into);

    /// <summary>Whole wheel steps this frame, positive away from the player.</summary>
    float Wheel { get; }

    /// <summary>The next character typed since the last frame, or 0 when there are no more.</summary>
    int NextChar();

    /// <summary>The next host key pressed since the last frame, oldest first (keys that repeat while held come again
    /// with each repeat), or null when there are no more.</summary>
    HostKey? NextKey();
}
