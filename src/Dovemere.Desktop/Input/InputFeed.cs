using System.Text;
using Dovemere.Engine;

namespace Dovemere.Desktop.Input;

/// <summary>Reads the window's input once per frame, before the world steps, and hands it to the engine: every
/// pointer press and release since the last frame in order (the engine routes a press and a release of one frame
/// as a click), typed text, backspace and enter for the focused field, the mouse wheel for scroll views, and the
/// host's keys, each press once even when the key was let go before the frame.</summary>
public sealed class InputFeed
{
    private readonly HostKeys keys;
    private readonly IInputSource source;
    private readonly Action? toggleFullscreen;
    private readonly StringBuilder typed = new();
    private readonly List<PointerSample> samples = new();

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
        FeedKeys(world);
    }

    private void FeedPointer(World world)
    {
        samples.Clear();
        source.ReadPointer(samples);
        foreach (var s in samples) world.Pointer.Feed(s.Position, s.Held);
        float wheel = source.Wheel;
        if (wheel != 0 && samples.Count > 0) world.Ui.Scroll(samples[^1].Position, wheel);
    }

    private void FeedText(World world)
    {
        typed.Clear();
        for (int c = source.NextChar(); c > 0; c = source.NextChar())
        {
            if (c >= 0x20 && Rune.IsValid(c)) typed.Append(char.ConvertFromUtf32(c));
        }
        if (typed.Length > 0) world.Ui.TypeText(typed.ToString());
    }

    private void FeedKeys(World world)
    {
        for (var key = source.NextKey(); key != null; key = source.NextKey())
        {
            switch (key.Value)
            {
                case HostKey.Escape:
                    keys.RaiseSettingsToggle();
                    break;
                case HostKey.F1:
                    keys.RaiseDebugPanelToggle();
                    break;
                case HostKey.F3:
                    keys.RaiseStatsToggle();
                    break;
                case HostKey.F11:
                    toggleFullscreen?.Invoke();
                    keys.RaiseFullscreenToggle();
                    break;
                case HostKey.Backspace:
                    world.Ui.Backspace();
                    break;
                case HostKey.Enter:
                    // Enter ends an edit in a text field; otherwise it is the main button of the panel on screen.
                    if (world.Ui.FocusedField != null) world.Ui.ClearFocus();
                    else keys.RaiseMainButton();
                    break;
                case HostKey.H:
                    // An h typed into a text field is a letter, not a hint.
                    if (world.Ui.FocusedField == null) keys.RaiseHint();
                    break;
            }
        }
    }
}
