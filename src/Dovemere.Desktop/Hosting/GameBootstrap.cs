using Dovemere.Desktop.Demo;
using Dovemere.Game.Core;
using Dovemere.Game.Scenes;
using Dovemere.Game.Ui;

namespace Dovemere.Desktop.Hosting;

/// <summary>The one seam between host and game: which scenes the host runs.</summary>
public static class GameBootstrap
{
    /// <summary>The game: its start-up scene opens first and loads "Main" once the publisher SDK is ready.</summary>
    public static SceneSetup ForGame() =>
        new(GameScenes.STARTUP_SCENE, (world, keys) =>
        {
            GameSetup.Create().Register(world);
            keys.SettingsToggle += () => GameKeys.ToggleSettings(world);
            keys.DebugPanelToggle += () => GameKeys.ToggleDebugPanel(world);
            keys.StatsToggle += () => GameKeys.ToggleFrameCounter(world);
            keys.MainButton += () => GameKeys.PressMainButton(world);
            keys.Hint += () => GameKeys.TakeHint(world);
            keys.WatchPar += () => GameKeys.PressWatchPar(world);
        });

    public static SceneSetup Resolve(HostOptions options) => options.Demo ? DemoScene.Setup : ForGame();
}
