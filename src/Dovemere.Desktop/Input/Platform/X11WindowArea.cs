using System.Numerics;
using Raylib_cs;

namespace Dovemere.Desktop.Input.Platform;

/// <summary>X11: places on the screen (root window pixels) as places in the game window, read on the frame thread.</summary>
internal static class X11WindowArea
{
    public static Vector2 FromRoot(Vector2 root)
    {
        // The client area's corner on the screen (inside a window manager's frame).
        var origin = Raylib.GetWindowPosition();
        return new Vector2(root.X - origin.X, root.Y - origin.Y);
    }

    /// <summary>The place is on the window and the pointer is over it, not over a window on top of it.</summary>
    public static bool Contains(Vector2 p) =>
        Raylib.IsCursorOnScreen() && p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();

    /// <summary>Screen-placed events as window events: a press counts only over the window, a release always does (a
    /// drag may end outside).</summary>
    public static void ToWindow(List<ButtonEvent> screenEvents, List<ButtonEvent> into)
    {
        foreach (var e in screenEvents)
        {
            var place = FromRoot(e.Position);
            if (e.Down && !Contains(place)) continue;
            into.Add(e with { Position = place });
        }
    }
}
