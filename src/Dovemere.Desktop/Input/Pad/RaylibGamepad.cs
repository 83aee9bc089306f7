/*
 * Polls Raylib's state for a single gamepad slot and translates it into the game's own buttons,
 * stick and rumble. No state is kept here: each member asks again whether the pad is there, so an
 * absent one gives a null name, a centred stick and no buttons. GamepadFeed compares the name
 * between frames to notice a pad coming or going.
 */
using System.Numerics;
using Raylib_cs;

namespace Dovemere.Desktop.Input.Pad;

/// <summary>The first gamepad as Raylib sees it (its own mapping database names the buttons), and its rumble.</summary>
public sealed class RaylibGamepad : IGamepadSource
{
    private const int PAD = 0;

    /// <summary>
    /// The order here is the order of presses within a frame: Up and A together arrive as Up, then
    /// A, so the selection moves before A confirms.
    /// </summary>
    private static readonly (GamepadButton Raylib, PadButton Game)[] Buttons =
    {
        (GamepadButton.LeftFaceUp, PadButton.Up),
        (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left),
        (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger),
        (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Select),
    };

    public bool Connected => Raylib.IsGamepadAvailable(PAD);

    public string? Name => Connected ? Raylib.GetGamepadName_(PAD) : null;

    /// <summary>
    /// Zero lies under StickSteps.RELEASED, so it counts as letting the stick go.
    /// </summary>
    public Vector2 LeftStick => Connected
        ? new Vector2(Raylib.GetGamepadAxisMovement(PAD, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(PAD, GamepadAxis.LeftY))
        : Vector2.Zero;

    /// <summary>
    /// Raylib reports a press only in the frame the button goes down, so a held button is not added
    /// again; a second call in the same frame would repeat it.
    /// </summary>
    public void ReadPressed(List<PadButton> into)
    {
        if (!Connected) return;
        foreach (var (raylib, game) in Buttons)
        {
            if (Raylib.IsGamepadButtonPressed(PAD, raylib)) into.Add(game);
        }
    }

    public void Pulse(float strength, float seconds)
    {
        // The same strength drives both motors.
        if (Connected) Raylib.SetGamepadVibration(PAD, strength, strength, seconds);
    }
}
