namespace Dovemere.Desktop.Input.Pad;

/// <summary>The gamepad buttons the game reads, by their place on a common layout (A the lower face button).</summary>
public enum PadButton
{
    Up,
    Down,
    Left,
    Right,
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Start,
    Select,
}
