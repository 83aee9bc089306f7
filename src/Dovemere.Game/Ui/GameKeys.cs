using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Parking;
using Dovemere.Game.Platform;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Ui;

/// <summary>What the keys of a desktop host do in the game: the host calls these, the game knows no keyboard.</summary>
public static class GameKeys
{
    /// <summary>Escape: cuts a replay of par short; closes the settings when they show; puts a held area back (as a
    /// drop that found no place); otherwise opens the settings, but never over a level that is over (its end panel is
    /// on its way or shows).</summary>
    public static void ToggleSettings(World world)
    {
        if (ParWatch.SkipIn(world)) return;
        var hud = world.FindObjectOfType<CanvasManager>();
        var panel = hud?.settingsPanel?.GetComponent<SettingsPanel>();
        if (hud == null || panel == null) return;
        if (panel.IsOpen)
        {
            panel.Close();
            return;
        }
        // The panel holds input, and a release under it would be refused with the area hanging off its slots; the
        // player who presses Escape mid-drag wants the area back.
        if (HeldArea(world) is Dragable held)
        {
            held.CancelDrag();
            return;
        }
        if (GameManager.Instance.LevelOver) return;
        hud.OpenSettingsPanel();
    }

    private static Dragable? HeldArea(World world) =>
        world.Pointer.Held ? world.FindObjectOfType<DragController>()?.activeDragable as Dragable : null;

    private static bool AnAreaIsHeld(World world) =>
        world.Pointer.Held && world.FindObjectOfType<DragController>()?.activeDragable != null;

    /// <summary>H: takes a hint, as the hint button does; not while an area is held.</summary>
    public static bool TakeHint(World world)
    {
        if (AnAreaIsHeld(world)) return false;
        return world.FindObjectOfType<HintButton>()?.Take() == true;
    }

    /// <summary>Enter: presses the main button of the panel on top, the way a click on it would: a replay's Skip, the
    /// settings' close, the skill panel's close, the connection panel's retry, Next on the win panel, Retry on the fail
    /// panel, or the menu's start button. A panel still popping in (or already shrinking away) is not on screen yet.</summary>
    public static bool PressMainButton(World world)
    {
        if (ParWatch.SkipIn(world)) return true;
        var hud = world.FindObjectOfType<CanvasManager>();
        if (hud == null) return false;
        var settings = hud.settingsPanel?.GetComponent<SettingsPanel>();
        if (settings != null && settings.IsOpen)
        {
            if (settings.closeButton != null) return Press(settings.closeButton);
            settings.Close();
            return true;
        }
        var skill = hud.skillShowPanel;
        if (skill != null && skill.SceneObject.ActiveInHierarchy && skill.IsShown && skill.closeButton != null) return Press(skill.closeButton);
        if (Shows(hud.connectionLostPanel))
        {
            var retry = hud.connectionLostPanel!.GetComponentInChildren<CheckInternetConnection>();
            return retry != null && Press(retry.GetComponent<UiButton>());
        }
        if (Shows(hud.gameWinPanel)) return Press(EndButton(hud.gameWinPanel!, GameEndButton.ButtonType.Next));
        if (Shows(hud.gameFailPanel)) return Press(EndButton(hud.gameFailPanel!, GameEndButton.ButtonType.Retry));
        var start = world.FindObjectOfType<StartButton>();
        if (start != null && !GameManager.Instance.ExecuteGame && start.Transform.LocalScale.X > SHOWN_SCALE) return Press(start.GetComponent<UiButton>());
        return false;
    }

    /// <summary>W (a gamepad's Y): "Watch par" on the win card, where it is offered and the card shows.</summary>
    public static bool PressWatchPar(World world)
    {
        var hud = world.FindObjectOfType<CanvasManager>();
        if (hud == null || !Shows(hud.gameWinPanel)) return false;
        var panel = hud.gameWinPanel!.GetComponent<GamEndPanel>();
        if (panel == null || !panel.WatchOffered) return false;
        return Press(EndButton(hud.gameWinPanel!, GameEndButton.ButtonType.WatchPar));
    }

    // A panel pops in from scale 0 to 1; past half way the player sees it and its buttons.
    private const float SHOWN_SCALE = 0.5f;

    private static bool Shows(SceneObject? panel) => panel != null && panel.ActiveInHierarchy && panel.Transform.LocalScale.X > SHOWN_SCALE;

    private static UiButton? EndButton(SceneObject panel, GameEndButton.ButtonType type) =>
        panel.GetComponentsInChildren<GameEndButton>().FirstOrDefault(b => b.buttonType == type)?.GetComponent<UiButton>();

    private static bool Press(UiButton? button)
    {
        if (button == null || !button.Interactable || !button.IsActiveAndEnabled) return false;
        button.Click();
        return true;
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
