namespace Dovemere.Desktop.Input.Play;

/// <summary>What the player used last; the selection and the key hints show only for the keyboard and the gamepad.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
