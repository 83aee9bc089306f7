using Dovemere.Desktop.Input.Play;
using Dovemere.Engine;
using Dovemere.Engine.Services;

namespace Dovemere.Desktop.Input.Pad;

/// <summary>
/// The gamepad's part of the input feed: the D-pad or the left stick moves the selection, A lifts and drops (or
/// presses a panel's main button), B puts a lifted area back, the shoulders and triggers press the skills, Start
/// opens or closes the settings, Select restarts. A gamepad that comes or goes is a line in the log; one that goes
/// with an area in hand puts it back, so nothing stays lifted.
/// </summary>
public sealed class GamepadFeed
{
    private readonly IGamepadSource pad;
    private readonly HostKeys keys;
    private readonly List<PadButton> pressed = new();
    private readonly StickSteps stick = new();
    private string? connected;

    public GamepadFeed(IGamepadSource pad, HostKeys keys)
    {
        this.pad = pad;
        this.keys = keys;
    }

    public void Feed(World world, InputFeed feed)
    {
        string? name = pad.Name;
        if (name != connected)
        {
            if (connected != null)
            {
                world.Log.Info($"Gamepad disconnected: {connected}.");
                feed.Selection?.PutBack();
            }
            if (name != null) world.Log.Info($"Gamepad connected: {name}; the D-pad moves the selection, A lifts and drops.");
            connected = name;
        }
        if (name == null) return;
        pressed.Clear();
        pad.ReadPressed(pressed);
        if (stick.Step(pad.LeftStick, world.Time.UnscaledTime) is PadButton step) pressed.Add(step);
        foreach (var button in pressed) Press(world, feed, button);
    }

    private void Press(World world, InputFeed feed, PadButton button)
    {
        switch (button)
        {
            case PadButton.A:
                feed.Confirm(world, InputDevice.Gamepad);
                break;
            case PadButton.B:
                feed.Act(world, PlayAction.Back, InputDevice.Gamepad);
                break;
            case PadButton.Y:
                // On the win card Y watches par; elsewhere it chooses the previous area.
                if (keys.RaiseWatchPar()) feed.Used(InputDevice.Gamepad);
                else feed.Act(world, PlayAction.Previous, InputDevice.Gamepad);
                break;
            case PadButton.Start:
                feed.Act(world, PlayAction.Back, InputDevice.Gamepad);
                if (!feed.Selection!.HoldsPointer) keys.RaiseSettingsToggle();
                break;
            default:
                if (PadMap.Action(button) is PlayAction action) feed.Act(world, action, InputDevice.Gamepad);
                break;
        }
    }
}
