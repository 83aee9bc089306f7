using System.Text;
using Dovemere.Engine;

namespace Dovemere.Desktop.Input;

/// <summary>Reads the window's input once per frame, before the world steps, and hands it to the engine: the
/// primary pointer (mouse, or the first touch where there are touches), typed text, backspace and enter for the
/// focused field, the mouse wheel for scroll views, and the host's keys.</summary>
public sealed class InputFeed
{
    private readonly HostKeys keys;
    private readonly IInputSource source;
    private readonly Action? toggleFullscreen;
    private readonly StringBuilder typed = new();

    /// <param name="toggleFullscreen">What F11 does to the window before listeners hear of it.</param>
    public InputFeed(HostKeys keys, IInputSource source, Action? toggleFullscreen = null)
    {
        this.keys = keys;
        this.source = source;
        this.toggleFullscreen = toggleFullscreen;
    }

    public void Feed(World world)
    {
        FeedPointer(world);
        FeedText(world);
        FeedKeys();
    }

    private void FeedPointer(World world)
    {
        bool touch = source.TouchCount > 0;
        var position = touch ? source.TouchPosition : source.MousePosition;
        world.Pointer.Feed(position, touch || source.MouseDown);
        float wheel = source.Wheel;
        if (wheel != 0) world.Ui.Scroll(position, wheel);
    }

    private void FeedText(World world)
    {
        typed.Clear();
        for (int c = source.NextChar(); c > 0; c = source.NextChar())
        {
            if (c >= 0x20 && Rune.IsValid(c)) typed.Append(char.ConvertFromUtf32(c));
        }
        if (typed.Length > 0) world.Ui.TypeText(typed.ToString());
        if (source.Pressed(HostKey.Backspace)) world.Ui.Backspace();
        if (source.Pressed(HostKey.Enter)) world.Ui.ClearFocus();
    }

    private void FeedKeys()
    {
        if (source.Pressed(HostKey.Escape)) keys.RaiseSettingsToggle();
        if (source.Pressed(HostKey.F1)) keys.RaiseDebugPanelToggle();
        if (source.Pressed(HostKey.F3)) keys.RaiseStatsToggle();
        if (source.Pressed(HostKey.F11))
        {
            toggleFullscreen?.Invoke();
            keys.RaiseFullscreenToggle();
        }
    }
}
