using System.Numerics;
using System.Text;
using Dovemere.Engine;
using Raylib_cs;

namespace Dovemere.Desktop.Input;

/// <summary>Reads Raylib's input once per frame, before the world steps, and hands it to the engine: the primary
/// pointer (mouse, or the first touch where Raylib reports touches), typed text and backspace for the focused
/// field, the mouse wheel for scroll views, and the host's keys.</summary>
public sealed class InputFeed
{
    private readonly HostKeys keys;
    private readonly StringBuilder typed = new();
    private bool wasHeld;

    public InputFeed(HostKeys keys) => this.keys = keys;

    public void Feed(World world)
    {
        FeedPointer(world);
        FeedText(world);
        FeedKeys();
    }

    private void FeedPointer(World world)
    {
        Vector2 position;
        bool held;
        if (Raylib.GetTouchPointCount() > 0)
        {
            position = Raylib.GetTouchPosition(0);
            held = true;
        }
        else
        {
            position = Raylib.GetMousePosition();
            held = Raylib.IsMouseButtonDown(MouseButton.Left);
            // A click shorter than a frame shows as pressed and released at once; the engine gets both.
            if (!held && !wasHeld && Raylib.IsMouseButtonPressed(MouseButton.Left)) world.Pointer.Feed(position, true);
        }
        world.Pointer.Feed(position, held);
        wasHeld = held;

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) world.Ui.Scroll(position, wheel);
    }

    private void FeedText(World world)
    {
        typed.Clear();
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (c >= 0x20 && Rune.IsValid(c)) typed.Append(char.ConvertFromUtf32(c));
        }
        if (typed.Length > 0) world.Ui.TypeText(typed.ToString());
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) world.Ui.Backspace();
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) world.Ui.ClearFocus();
    }

    private void FeedKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) keys.RaiseSettingsToggle();
        if (Raylib.IsKeyPressed(KeyboardKey.F1)) keys.RaiseDebugPanelToggle();
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) keys.RaiseStatsToggle();
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
            keys.RaiseFullscreenToggle();
        }
    }
}
