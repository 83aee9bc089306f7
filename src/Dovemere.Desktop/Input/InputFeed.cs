using System.Numerics;
using System.Text;
using Dovemere.Desktop.Input.Pad;
using Dovemere.Desktop.Input.Play;
using Dovemere.Engine;

namespace Dovemere.Desktop.Input;

/// <summary>Reads the window's input once per frame, before the world steps, and hands it to the engine: every
/// pointer press and release since the last frame in order (the engine routes a press and a release of one frame
/// as a click), typed text, backspace and enter for the focused field, the mouse wheel for scroll views, and the
/// host's keys, each press once even when the key was let go before the frame. The board keys (and a gamepad's
/// buttons) go to a <see cref="BoardSelection"/>, whose pointer samples follow the mouse's into the same feed.</summary>
public sealed class InputFeed
{
    private readonly HostKeys keys;
    private readonly IInputSource source;
    private readonly Action? toggleFullscreen;
    private readonly StringBuilder typed = new();
    private readonly List<PointerSample> samples = new();
    private readonly List<PointerSample> selectionSamples = new();
    private BoardSelection? selection;
    private Vector2? lastMouse;

    // The pointer moving this far counts as the player taking the mouse again.
    private const float MOUSE_MOVED = 6f;

    /// <summary>The keyboard's and gamepad's hand on the board (made with the first frame's world).</summary>
    public BoardSelection? Selection => selection;

    /// <summary>What the player used last.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    private readonly GamepadFeed? pad;

    /// <param name="toggleFullscreen">What F11 does to the window before listeners hear of it.</param>
    /// <param name="gamepad">The first gamepad, when the host reads one.</param>
    public InputFeed(HostKeys keys, IInputSource source, Action? toggleFullscreen = null, IGamepadSource? gamepad = null)
    {
        this.keys = keys;
        this.source = source;
        this.toggleFullscreen = toggleFullscreen;
        if (gamepad != null) pad = new GamepadFeed(gamepad, keys);
    }

    public void Feed(World world)
    {
        selection ??= new BoardSelection(world);
        FeedPointer(world);
        FeedText(world);
        FeedKeys(world);
        pad?.Feed(world, this);
        FeedSelection(world);
    }

    /// <summary>Something was done with <paramref name="device"/> that is no board action (a panel's button it pressed).</summary>
    public void Used(InputDevice device) => LastDevice = device;

    /// <summary>A board action from a gamepad (or anything else that is not the keyboard), taken in this frame.</summary>
    public void Act(World world, PlayAction action, InputDevice device)
    {
        selection ??= new BoardSelection(world);
        LastDevice = device;
        selection.Act(action);
    }

    private void FeedPointer(World world)
    {
        samples.Clear();
        source.ReadPointer(samples);
        // While the keyboard holds an area the pointer is the selection's; the mouse waits for the drop.
        bool selectionHolds = selection != null && selection.HoldsPointer;
        foreach (var s in samples)
        {
            if (s.Held) LastDevice = InputDevice.Pointer;
            if (!selectionHolds) world.Pointer.Feed(s.Position, s.Held);
        }
        if (samples.Count > 0)
        {
            var now = samples[^1].Position;
            if (lastMouse is Vector2 was && Vector2.Distance(was, now) > MOUSE_MOVED) LastDevice = InputDevice.Pointer;
            lastMouse = now;
        }
        float wheel = source.Wheel;
        if (wheel != 0 && samples.Count > 0) world.Ui.Scroll(samples[^1].Position, wheel);
    }

    private void FeedSelection(World world)
    {
        if (selection == null) return;
        selectionSamples.Clear();
        selection.WritePointer(selectionSamples);
        foreach (var s in selectionSamples) world.Pointer.Feed(s.Position, s.Held);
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
                    // A lifted area goes back first; the settings open only with nothing in hand.
                    if (selection == null || !selection.PutBack()) keys.RaiseSettingsToggle();
                    else LastDevice = InputDevice.Keyboard;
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
                    // Enter ends an edit in a text field; otherwise it is the main button of the panel on screen, and
                    // with no panel it lifts or drops on the board.
                    if (world.Ui.FocusedField != null) world.Ui.ClearFocus();
                    else Confirm(world);
                    break;
                case HostKey.Space:
                    if (world.Ui.FocusedField == null) Confirm(world);
                    break;
                case HostKey.H:
                    // An h typed into a text field is a letter, not a hint.
                    if (world.Ui.FocusedField == null) keys.RaiseHint();
                    break;
                case HostKey.W:
                    if (world.Ui.FocusedField == null && keys.RaiseWatchPar()) LastDevice = InputDevice.Keyboard;
                    break;
                default:
                    // Digits and letters are typing while a field has the focus.
                    if (world.Ui.FocusedField == null && KeyMap.Action(key.Value) is PlayAction action) Act(world, action, InputDevice.Keyboard);
                    break;
            }
        }
    }

    /// <summary>Enter, Space, a gamepad's A: a lifted area drops; otherwise the panel on screen takes it; with no
    /// panel the selection lifts.</summary>
    public void Confirm(World world, InputDevice device = InputDevice.Keyboard)
    {
        selection ??= new BoardSelection(world);
        LastDevice = device;
        if (selection.HoldsPointer || !keys.RaiseMainButton()) selection.Act(PlayAction.Confirm);
    }
}
