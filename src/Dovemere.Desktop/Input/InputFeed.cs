using Dovemere.Engine;
using Raylib_cs;

namespace Dovemere.Desktop.Input;

/// <summary>Reads Raylib's input once per frame, before the world steps, and hands it to the engine.</summary>
public sealed class InputFeed
{
    private readonly HostKeys keys;

    public InputFeed(HostKeys keys) => this.keys = keys;

    public void Feed(World world)
    {
        _ = world;
        FeedKeys();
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
