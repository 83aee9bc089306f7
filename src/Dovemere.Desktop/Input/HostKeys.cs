namespace Dovemere.Desktop.Input;

/// <summary>The keys the desktop adds to the game; the game's bootstrap subscribes to what it has panels for.</summary>
public sealed class HostKeys
{
    /// <summary>Escape: open or close the settings panel.</summary>
    public event Action? SettingsToggle;

    /// <summary>F1: show or hide the debug panel.</summary>
    public event Action? DebugPanelToggle;

    /// <summary>F3: show or hide the host's frame statistics.</summary>
    public event Action? StatsToggle;

    /// <summary>F11: the host switches fullscreen itself and then tells listeners.</summary>
    public event Action? FullscreenToggle;

    /// <summary>Enter (outside a text field): press the main button of the panel on screen; true when one was pressed.</summary>
    public event Func<bool>? MainButton;

    /// <summary>True when a panel's main button was pressed; false leaves the key to the board.</summary>
    public bool RaiseMainButton() => MainButton?.Invoke() ?? false;

    /// <summary>H (outside a text field): take a hint.</summary>
    public event Action? Hint;

    public void RaiseHint() => Hint?.Invoke();

    /// <summary>W (outside a text field), a gamepad's Y: "Watch par" on the win card; true when it was pressed.</summary>
    public event Func<bool>? WatchPar;

    /// <summary>True when the win card's "Watch par" was pressed; false leaves the key (or button) to the board.</summary>
    public bool RaiseWatchPar() => WatchPar?.Invoke() ?? false;

    public void RaiseSettingsToggle() => SettingsToggle?.Invoke();

    public void RaiseDebugPanelToggle() => DebugPanelToggle?.Invoke();

    public void RaiseStatsToggle() => StatsToggle?.Invoke();

    public void RaiseFullscreenToggle() => FullscreenToggle?.Invoke();
}
