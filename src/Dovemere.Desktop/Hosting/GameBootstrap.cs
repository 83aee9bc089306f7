using Dovemere.Desktop.Demo;

namespace Dovemere.Desktop.Hosting;

/// <summary>The one seam between host and game: which scenes the host runs.</summary>
public static class GameBootstrap
{
    /// <summary>The game's scenes. Until the game registers its own start-up scene here, the demo scene runs.</summary>
    public static SceneSetup ForGame() => DemoScene.Setup;

    public static SceneSetup Resolve(HostOptions options) => options.Demo ? DemoScene.Setup : ForGame();
}
