using System.Numerics;
using Raylib_cs;

namespace Dovemere.Desktop.Input;

/// <summary>Input as Raylib reports it for the current frame.</summary>
public sealed class RaylibInputSource : IInputSource
{
    public int TouchCount => Raylib.GetTouchPointCount();

    public Vector2 TouchPosition => Raylib.GetTouchPosition(0);

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public bool MouseDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public float Wheel => Raylib.GetMouseWheelMove();

    public int NextChar() => Raylib.GetCharPressed();

    public bool Pressed(HostKey key) => key switch
    {
        HostKey.Escape => Raylib.IsKeyPressed(KeyboardKey.Escape),
        HostKey.F1 => Raylib.IsKeyPressed(KeyboardKey.F1),
        HostKey.F3 => Raylib.IsKeyPressed(KeyboardKey.F3),
        HostKey.F11 => Raylib.IsKeyPressed(KeyboardKey.F11),
        HostKey.Backspace => Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace),
        HostKey.Enter => Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter),
        _ => false,
    };
}
