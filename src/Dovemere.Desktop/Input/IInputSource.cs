using System.Numerics;

namespace Dovemere.Desktop.Input;

/// <summary>The raw input of one frame as the window reports it; Raylib in the game, a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Touches down now; a touch screen's first touch is the pointer.</summary>
    int TouchCount { get; }

    Vector2 TouchPosition { get; }

    /// <summary>Window pixels, origin top-left.</summary>
    Vector2 MousePosition { get; }

    bool MouseDown { get; }

    /// <summary>Whole wheel steps this frame, positive away from the player.</summary>
    float Wheel { get; }

    /// <summary>The next character typed this frame, or 0 when there are no more.</summary>
    int NextChar();

    /// <summary>The key went down this frame (or repeats while held, for keys that repeat).</summary>
    bool Pressed(HostKey key);
}
