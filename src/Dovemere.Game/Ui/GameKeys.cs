using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Ui;

/// <summary>What the keys of a desktop host do in the game: the host calls these, the game knows no keyboard.</summary>
public static class GameKeys
{
    /// <summary>Opens the settings panel, or closes it when it shows.</summary>
    public static void ToggleSettings(World world)
    {
        var hud = world.FindObjectOfType<CanvasManager>();
        var panel = hud?.settingsPanel?.GetComponent<SettingsPanel>();
        if (hud == null || panel == null) return;
        if (panel.IsOpen) panel.Close();
        else hud.OpenSettingsPanel();
    }

    /// <summary>Shows or hides the testers' debug panel.</summary>
    public static void ToggleDebugPanel(World world)
    {
        var panel = world.FindObjectOfType<DebugPanel>(includeInactive: true);
        panel?.SceneObject.SetActive(!panel.SceneObject.ActiveSelf);
    }

    /// <summary>Shows or hides the frame-time counter.</summary>
    public static void ToggleFrameCounter(World world)
    {
        var counter = world.FindObjectOfType<FPSCounter>(includeInactive: true);
        counter?.SceneObject.SetActive(!counter.SceneObject.ActiveSelf);
    }
}
