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
    H,
}
