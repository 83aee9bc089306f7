namespace Dovemere.Desktop.Input;

/// <summary>The keys the desktop host reads.</summary>
public enum HostKey
{
    Escape,
    F1,
    F3,
    F11,
    Backspace,
    Enter,
    Space,
    Tab,
    /// <summary>Tab with Shift held.</summary>
    BackTab,
    Up,
    Down,
    Left,
    Right,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    R,
    H,
    W,
}
