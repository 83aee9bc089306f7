using System.Numerics;
using Dovemere.Engine.Services;

namespace Dovemere.Desktop.Input.Pad;

/// <summary>The first gamepad, read once per frame: Raylib in the window, a script in tests.</summary>
public interface IGamepadSource : IRumble
{
    /// <summary>The gamepad's name while one is connected, else null.</summary>
    string? Name { get; }

    /// <summary>Appends the buttons pressed since the last frame.</summary>
    void ReadPressed(List<PadButton> into);

    /// <summary>The left stick, each axis from -1 to 1 (y down).</summary>
    Vector2 LeftStick { get; }
}
