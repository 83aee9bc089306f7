/*
 * Lets KeyHand play through a gamepad while it goes on thinking in keys. Press translates a key at
 * once and queues the button, and the input feed it is handed to drains the queue through
 * ReadPressed; rumble comes back only as a count.
 */
using System.Numerics;
using Dovemere.Desktop.Input;
using Dovemere.Desktop.Input.Pad;

namespace Dovemere.Desktop.Autoplay;

/// <summary>A gamepad the bot presses: each key of its hand becomes the button that does the same.</summary>
internal sealed class PadQueue : IGamepadSource
{
    public const string NAME = "the bot's gamepad";

    private readonly Queue<PadButton> buttons = new();

    public bool Connected => true;

    public string? Name => NAME;

    public Vector2 LeftStick => Vector2.Zero;

    /// <summary>Rumble pulses asked for so far.</summary>
    public int Pulses { get; private set; }

    public void Press(HostKey key) => buttons.Enqueue(ButtonFor(key));

    /// <summary>
    /// An unmapped key throws before anything is queued. Enter and Space share A, so the mapping
    /// cannot be reversed.
    /// </summary>
    public static PadButton ButtonFor(HostKey key) => key switch
    {
        HostKey.Tab => PadButton.X,
        HostKey.BackTab => PadButton.Y,
        HostKey.Enter or HostKey.Space => PadButton.A,
        HostKey.Escape => PadButton.B,
        HostKey.Up => PadButton.Up,
        HostKey.Down => PadButton.Down,
        HostKey.Left => PadButton.Left,
        HostKey.Right => PadButton.Right,
        HostKey.Digit1 => PadButton.LeftShoulder,
        HostKey.Digit2 => PadButton.RightShoulder,
        HostKey.Digit3 => PadButton.LeftTrigger,
        HostKey.Digit4 => PadButton.RightTrigger,
        HostKey.R => PadButton.Select,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "no gamepad button does this"),
    };

    public void ReadPressed(List<PadButton> into)
    {
        into.AddRange(buttons);
        // Emptied after the copy, so a press is reported once; presses made since the last read
        // arrive together, in order.
        buttons.Clear();
    }

    public void Pulse(float strength, float seconds) => Pulses++;
}
